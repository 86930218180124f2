namespace Cobberwick.Economy;

/// <summary>The random costume draw: an animal of the playground and one of its costumes outside the sets.</summary>
public sealed partial class MouseManager
{
    /// <summary>What a draw gave: the animal, the costume, and whether the player had it already.</summary>
    public readonly record struct CostumeDrawResult(GDE_Mouse_Type Type, int Costume, bool WasOwned);

    readonly List<GDS_ShopCloset> _drawRows = new();
    readonly List<GDE_Mouse_Type> _drawTypes = new();

    /// <summary>
    /// Draws a costume for a random animal in the playground and grants it when it is new. The first costume of an
    /// animal's own rows is never drawn, so an animal with fewer than two such rows cannot be drawn for: the draw
    /// then picks among the animals that can. With none in the playground it gives the wheel's own look.
    /// </summary>
    public CostumeDrawResult DrawRandomCostume()
    {
        var random = Runtime.Current.Random;
        _drawTypes.Clear();
        foreach (var (type, actor) in mouseObjDic)
            if (_actors.Contains(actor)) _drawTypes.Add(type);
        if (_drawTypes.Count == 0)
        {
            Log.Warn("No animal is in the playground to draw a costume for");
            return new(GDE_Mouse_Type.GDE_Wheel, 0, true);
        }
        _drawTypes.Sort();
        var picked = _drawTypes[random.Range(0, _drawTypes.Count)];
        if (DrawableRows(picked) < 2)
        {
            var before = picked;
            _drawTypes.RemoveAll(t => DrawableRows(t) < 2);
            if (_drawTypes.Count == 0)
            {
                Log.Warn($"No animal in the playground has costumes to draw; {before} keeps its own look");
                return new(before, 0, HasMouseCostume(before, 0));
            }
            picked = _drawTypes[random.Range(0, _drawTypes.Count)];
            Log.Info($"{before} has no costume to draw; the draw went to {picked}");
        }
        DrawableRows(picked);
        int costume = _drawRows[random.Range(1, _drawRows.Count)].Costume;
        bool owned = HasMouseCostume(picked, costume);
        if (!owned && AddMouseCostumePurchaseData(picked, costume)) SaveMouseCostumePurchaseData();
        return new(picked, costume, owned);
    }

    // The type's rows outside the sets, into the scratch list; their count.
    int DrawableRows(GDE_Mouse_Type type)
    {
        _drawRows.Clear();
        if (!Data.DB_ShopClosetDataMgr.TryGetValue(type, out List<GDS_ShopCloset>? rows)) return 0;
        foreach (GDS_ShopCloset r in rows)
            if (r.IsSet != 1) _drawRows.Add(r);
        return _drawRows.Count;
    }
}
