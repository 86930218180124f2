namespace Cobberwick.Content.Art;

/// <summary>Turns the manifest into the list of pictures to draw, grouped the way the game loads them.</summary>
internal static class ArtCatalog
{
    public static List<ArtJob> Jobs(ArtManifest m)
    {
        var jobs = new List<ArtJob>();
        foreach (CostumeSpec cs in m.Costumes) jobs.Add(MouseAtlas(cs));
        jobs.AddRange(SceneryArt.Jobs(m));
        jobs.AddRange(UiArt.Jobs(m));
        jobs.AddRange(StoryArt.Jobs());
        jobs.AddRange(AppIconArt.Jobs());
        return jobs;
    }

    public static AtlasJob MouseAtlas(CostumeSpec cs)
    {
        AnimalBuild body = AnimalBuild.Of(cs.Stem);
        CostumeLook look = CostumeLook.For(cs.Stem, cs.Costume);
        int f = body.Frame;
        var sprites = new List<SpriteJob>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (SequenceSpec seq in cs.Sequences)
        {
            for (int n = 1; n <= seq.Frames; n++)
            {
                string name = $"{seq.AniName}_{n}";
                // Two sequences may share a stem in the tables; the first drawing wins.
                if (!seen.Add(name)) continue;
                Pose pose = Pose.For(seq.Motion, n - 1, seq.Frames);
                sprites.Add(new SpriteJob(name, f, f, c => AnimalArt.DrawFrame(c, body, look, pose, f)));
            }
        }
        if (sprites.Count == 0) sprites.Add(new SpriteJob("Empty", 2, 2, _ => { }));
        return new AtlasJob($"{ArtManifest.MouseAtlasFolder}{cs.Stem}_{cs.Costume}", sprites);
    }
}
