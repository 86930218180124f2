namespace Cobberwick.Content.Art;

/// <summary>
/// Reads the rows the art depends on from the authored table sources (tab-separated, a header row of field
/// names, '#' comment lines). Enumeration fields may be written by name or by number.
/// </summary>
internal static class ArtTables
{
    /// <summary>
    /// A name's position is its number in the tables, so order matters: MouseType 14 and
    /// "GDE_Mouse_Rat" both give "Rat".
    /// </summary>
    static readonly string[] MouseTypeNames =
    [
        "", "Dez", "Rui", "Squirrel", "GoldenHamster", "GuineaPig", "Mice", "DwarfHamster", "Roboroboski",
        "Hedgehog", "Gerbil", "FlyingSquirrel", "Rabbit", "Wheel", "Rat", "Chinchilla", "Capybara",
    ];

    /// <summary>The manifest from content/tables when its closet and animation tables are there, else the stand-in.</summary>
    public static ArtManifest Load(string contentRoot, Action<string> log)
    {
        string dir = Path.Combine(contentRoot, "tables");
        string closet = Path.Combine(dir, "ShopCloset.tsv"), anim = Path.Combine(dir, "MouseAnimation.tsv");
        if (!File.Exists(closet) || !File.Exists(anim))
        {
            log("art: no closet/animation tables yet, drawing the stand-in rows");
            return ArtManifest.StandIn();
        }
        ArtManifest standIn = ArtManifest.StandIn();

        var sequences = new Dictionary<(string, int), IReadOnlyList<SequenceSpec>>();
        foreach (var row in Rows(anim))
        {
            string stem = Stem(row, "MouseType");
            // Column names are built from the Motion members, so a new member needs its own
            // AniName_ and AniFrame_ columns or loading fails.
            var list = Enum.GetValues<Motion>().Select(m => new SequenceSpec(m, row.Text("AniName_" + m), row.Int("AniFrame_" + m))).ToList();
            foreach (SequenceSpec s in list)
                if (s.Frames > 0 && string.IsNullOrWhiteSpace(s.AniName)) row.Fail($"AniName_{s.Motion} is empty but has {s.Frames} frames");
            // The first row for a stem and costume wins; later duplicates are still parsed, then
            // dropped.
            sequences.TryAdd((stem, row.Int("Costume")), list);
        }

        var costumes = new List<CostumeSpec>();
        var wheels = new List<int>();
        foreach (var row in Rows(closet))
        {
            string stem = Stem(row, "MouseType");
            int c = row.Int("Costume");
            // Wheels yield only costume numbers, so they need no animation row.
            if (stem == "Wheel") { if (!wheels.Contains(c)) wheels.Add(c); continue; }
            if (costumes.Any(x => x.Stem == stem && x.Costume == c)) continue;
            if (!sequences.TryGetValue((stem, c), out var seq))
            {
                log($"art: {stem} costume {c} has no animation row; drawing the default sequences");
                seq = ArtManifest.DefaultSequences;
            }
            costumes.Add(new CostumeSpec(stem, c, seq));
        }

        string interior = Path.Combine(dir, "ShopInterior.tsv");
        IReadOnlyDictionary<InteriorKind, IReadOnlyList<int>> looks = standIn.Looks;
        if (File.Exists(interior))
        {
            var byKind = Enum.GetValues<InteriorKind>().ToDictionary(k => k, _ => new List<int>());
            foreach (var row in Rows(interior))
            {
                InteriorKind kind = (InteriorKind)row.Enum("InteriorType", n => Enum.TryParse<InteriorKind>(n.Replace("GDE_Interior_", ""), out var k) ? (int)k : -1, 1, 6);
                int c = row.Int("Costume");
                if (!byKind[kind].Contains(c)) byKind[kind].Add(c);
            }
            looks = byKind.ToDictionary(p => p.Key, p => (IReadOnlyList<int>)p.Value);
        }

        return new ArtManifest
        {
            Costumes = costumes,
            WheelCostumes = wheels,
            Looks = looks,
            Jobs = Optional(dir, "Arbeit.tsv", r => new JobSpec(r.Text("Name"), Stem(r, "MouseType"))) ?? standIn.Jobs,
            StockNames = Optional(dir, "Stock.tsv", r => r.Text("StockName")) ?? standIn.StockNames,
            GoodsNames = Optional(dir, "ShopEtc.tsv", r => r.Text("Name")) ?? standIn.GoodsNames,
            PlantNames = Optional(dir, "PowerStation.tsv", r => r.Text("Name")) ?? standIn.PlantNames,
        };
    }

    static List<T>? Optional<T>(string dir, string file, Func<Row, T> read)
    {
        string path = Path.Combine(dir, file);
        // Null means the file is absent and triggers the caller's fallback; a file holding only a
        // header gives an empty list, which is kept.
        return File.Exists(path) ? Rows(path).Select(read).Distinct().ToList() : null;
    }

    static string Stem(Row row, string field)
    {
        int v = row.Enum(field, n =>
        {
            string bare = n.Replace("GDE_Mouse_", "").Replace("GDE_", "");
            // An unknown name gives -1 and an empty cell matches entry 0; both lie below the
            // minimum of 1, so Row.Enum rejects them.
            return Array.IndexOf(MouseTypeNames, bare);
        }, 1, 16);
        return MouseTypeNames[v];
    }

    internal sealed class Row(string file, int line, Dictionary<string, int> columns, string[] cells)
    {
        public string Text(string field)
        {
            if (!columns.TryGetValue(field, out int i)) throw new ContentException($"{Path.GetFileName(file)}: no column '{field}'");
            // A row may stop short of the header: its absent cells read as empty text, which Int
            // then refuses.
            return i < cells.Length ? cells[i].Trim() : "";
        }

        public int Int(string field) =>
            int.TryParse(Text(field), out int v) ? v : throw Fail($"{field} '{Text(field)}' is not a whole number");

        public int Enum(string field, Func<string, int> byName, int min, int max)
        {
            string t = Text(field);
            // A number is tried first, and the range check covers both routes, so byName can
            // signal failure with any value outside min to max.
            int v = int.TryParse(t, out int n) ? n : byName(t);
            return v >= min && v <= max ? v : throw Fail($"{field} '{t}' is not a known value");
        }

        public ContentException Fail(string why) => new($"{Path.GetFileName(file)} line {line}: {why}");
    }

    internal static IEnumerable<Row> Rows(string file)
    {
        string[] lines = File.ReadAllLines(file);
        Dictionary<string, int>? columns = null;
        for (int i = 0; i < lines.Length; i++)
        {
            string l = lines[i];
            // Skipped lines still advance i, so reported line numbers match the file.
            if (string.IsNullOrWhiteSpace(l) || l.TrimStart().StartsWith('#')) continue;
            string[] cells = l.Split('\t');
            if (columns == null)
            {
                columns = new Dictionary<string, int>(StringComparer.Ordinal);
                // A repeated heading keeps its leftmost column.
                for (int k = 0; k < cells.Length; k++) columns.TryAdd(cells[k].Trim(), k);
                continue;
            }
            yield return new Row(file, i + 1, columns, cells);
        }
    }
}
