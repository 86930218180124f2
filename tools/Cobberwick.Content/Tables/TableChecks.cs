/*
 * Validates the loaded tables and returns the problems as a list of messages, empty when all rules
 * hold. Run first applies Common to every table, then calls the method for each known table that
 * is present; these share helpers for shop rows, payment and unique names. A broken rule adds a
 * message and checking goes on, so one run can report many problems. The table-specific checks
 * therefore also see rows that Common has already rejected, and must cope with duplicate IDs and
 * undefined enumeration values.
 */
using System.Text.RegularExpressions;

namespace Cobberwick.Content.Tables;

/// <summary>
/// Everything the game relies on in the tables, checked before they ship. Each message names the table, the row
/// (source line or binary row, with its ID) and the field. Checks that need two tables run when both are present.
/// </summary>
public static partial class TableChecks
{
    /// <summary>Unit letters run from A (0) to AZ (51).</summary>
    public const int MaxUnit = 51;

    /// <summary>
    /// Matched by column name in Common; a new unit column has to be listed here to get the upper
    /// limit.
    /// </summary>
    static readonly string[] UnitFields = ["Price_Unit", "Cost_Unit", "Power_Unit"];

    /// <summary>Currencies a shop row can be paid in; any other makes the row unbuyable.</summary>
    static readonly int[] ShopCurrencies =
    [
        TableSchema.CurrencyType["GDE_Currency_Electricity"], TableSchema.CurrencyType["GDE_Currency_SunSeed"],
        TableSchema.CurrencyType["GDE_Currency_Money"], TableSchema.CurrencyType["GDE_Currency_Goods"],
        TableSchema.CurrencyType["GDE_Currency_AD"],
    ];

    /// <summary>
    /// The only rewards allowed for currency packs in ShopEtc and for coupons in Cupon.
    /// </summary>
    static readonly int[] CountedCurrencies =
    [
        TableSchema.CurrencyType["GDE_Currency_SunSeed"], TableSchema.CurrencyType["GDE_Currency_Poo"],
        TableSchema.CurrencyType["GDE_Currency_SunSprout"],
    ];

    /// <summary>
    /// The reward type that each FixedGoods row must carry.
    /// </summary>
    static readonly int Goods = TableSchema.CurrencyType["GDE_Currency_Goods"];

    /// <summary>Goods rows whose ID and name the shop and the ownership rules depend on.</summary>
    static readonly (int Id, string Name)[] FixedGoods =
    [
        (1, "Shop_SetItem"), (2, "Shop_Friend"), (3, "Shop_FriendOnly"), (4, "Shop_NoAD"), (13, "Shop_Facebook"), (15, "Shop_NoEnemy"),
    ];

    /// <summary>
    /// This row is tied to its name alone, not to an ID: ShopEtc wants exactly one and exempts it
    /// from the currency pack rules.
    /// </summary>
    const string Quobly = "Shop_Quobly";

    /// <summary>
    /// Needs a letter first, so "Shop_1" passes while "1Shop", "_Shop" and an empty text fail.
    /// </summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*$")]
    private static partial Regex Identifier();

    /// <summary>
    /// Unlike an identifier, a code may start with a digit but may not contain an underscore; an
    /// empty one fails.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9]+$")]
    private static partial Regex CouponCode();

    /// <summary>
    /// The wheel is a member of MouseType but no animal, so rules that ask for a job or stocks per
    /// animal leave it out.
    /// </summary>
    static IEnumerable<int> Animals => TableSchema.MouseType.Members.Select(m => m.Value).Where(v => v != TableSchema.Wheel);

    static string Mouse(int v) => TableSchema.MouseType.NameOf(v);

    /// <summary>
    /// A table missing from the dictionary is skipped without a message. MouseAnimation also
    /// receives the closet, or null when that is absent, and then leaves out its comparison of the
    /// two.
    /// </summary>
    public static List<string> Run(IReadOnlyDictionary<string, TableData> tables)
    {
        var errors = new List<string>();
        foreach (TableData data in tables.Values) Common(data, errors);
        if (tables.TryGetValue("MouseLevel", out var t)) MouseLevel(t, errors);
        if (tables.TryGetValue("ShopCloset", out t)) ShopCloset(t, errors);
        if (tables.TryGetValue("MouseAnimation", out t)) MouseAnimation(t, tables.GetValueOrDefault("ShopCloset"), errors);
        if (tables.TryGetValue("ShopInterior", out t)) ShopInterior(t, errors);
        if (tables.TryGetValue("ShopEtc", out t)) ShopEtc(t, errors);
        if (tables.TryGetValue("Arbeit", out t)) Arbeit(t, errors);
        if (tables.TryGetValue("Stock", out t)) Stock(t, errors);
        if (tables.TryGetValue("PowerStation", out t)) PowerStation(t, errors);
        if (tables.TryGetValue("Cupon", out t)) Cupon(t, errors);
        return errors;
    }

    /// <summary>Gapless IDs in file order, enumerations in range, no negative amounts, units in range.</summary>
    static void Common(TableData data, List<string> errors)
    {
        // Holds the first row for each ID, so that each repeat points back to the same place.
        var seen = new Dictionary<int, TableRow>();
        for (int i = 0; i < data.Rows.Count; i++)
        {
            TableRow row = data.Rows[i];
            // The expected ID follows the position, not the previous ID. With 1, 2, 2, 4 only the
            // third row is reported, as a duplicate; with 1, 3, 4 both the second and third are,
            // because one gap shifts all later rows.
            int expected = i + 1;
            if (seen.TryGetValue(row.Id, out TableRow? first))
                errors.Add($"{row.Where("ID")}: duplicate ID {row.Id} (first at {first.Place})");
            else if (row.Id != expected)
                errors.Add($"{row.Where("ID")}: expected ID {expected}; IDs must run 1, 2, 3 ... in file order without gaps");
            seen.TryAdd(row.Id, row);

            // Starts at 1 because field 0 is taken to be the ID, which the sequence rule above
            // covers.
            for (int f = 1; f < data.Table.Fields.Count; f++)
            {
                FieldDef field = data.Table.Fields[f];
                // One message at most per field. The kind is tested before the cast, since a Text
                // value is not a boxed int; units from 0 to 51 pass.
                if (field.Kind == FieldKind.Enum && !field.Enum!.IsDefined((int)row.Values[f]))
                    errors.Add($"{row.Where(field.Name)}: {row.Values[f]} is not a {field.Enum.Name}");
                else if (field.Kind == FieldKind.Int && (int)row.Values[f] < 0)
                    errors.Add($"{row.Where(field.Name)}: must not be negative");
                else if (field.Kind == FieldKind.Int && UnitFields.Contains(field.Name) && (int)row.Values[f] > MaxUnit)
                    errors.Add($"{row.Where(field.Name)}: unit {row.Values[f]} is beyond AZ ({MaxUnit})");
            }
        }
    }

    /// <summary>
    /// Works in two passes: first that each mouse type, the wheel included, has exactly one row,
    /// then the amounts in each row. Only the Price_Unit rule spares the wheel.
    /// </summary>
    static void MouseLevel(TableData data, List<string> errors)
    {
        foreach (int type in TableSchema.MouseType.Members.Select(m => m.Value))
        {
            // Three rows for one type give two messages, both pointing at the first row.
            var rows = data.Rows.Where(r => r.Int("MouseType") == type).ToList();
            if (rows.Count == 0) errors.Add($"MouseLevel: no row for {Mouse(type)}; every mouse type needs exactly one");
            foreach (TableRow extra in rows.Skip(1)) errors.Add($"{extra.Where("MouseType")}: a second row for {Mouse(type)} (first at {rows[0].Place})");
        }
        foreach (TableRow row in data.Rows)
        {
            // A mouse's price step is Price × 1000^(Price_Unit − 1): unit 0 would make it a fraction.
            if (row.Int("MouseType") != TableSchema.Wheel && row.Int("Price_Unit") < 1)
                errors.Add($"{row.Where("Price_Unit")}: must be at least 1 for {Mouse(row.Int("MouseType"))}");
            if (row.Int("Power") < 1) errors.Add($"{row.Where("Power")}: must be at least 1");
            if (row.Int("Price") < 1) errors.Add($"{row.Where("Price")}: must be at least 1");
        }
    }

    /// <summary>
    /// Checks each row through ShopRows, then the make-up of each mouse type's costume list. A type
    /// without rows breaks several of these rules at once and gets a message for each.
    /// </summary>
    static void ShopCloset(TableData data, List<string> errors)
    {
        ShopRows(data, "MouseType", errors);
        foreach (var m in TableSchema.MouseType.Members)
        {
            // Where keeps file order, so rows[0] is the type's first row in the table.
            var rows = data.Rows.Where(r => r.Int("MouseType") == m.Value).ToList();
            // The costume draw skips the first row of an animal that is sold alone, so costume 0 must be that row.
            if (rows.Count == 0 || rows[0].Int("Costume") != 0 || rows[0].Int("IsSet") != 0)
                errors.Add($"ShopCloset: {m.Name} must start with its costume 0 row, sold alone (IsSet 0)");
            if (rows.Count < 3)
                errors.Add($"ShopCloset: {m.Name} has {rows.Count} costumes, needs at least 3");
            // Two are needed because the draw skips the first: with only costume 0 sold alone,
            // nothing would be left to draw. The wheel is exempt.
            if (m.Value != TableSchema.Wheel && rows.Count(r => r.Int("IsSet") == 0) < 2)
                errors.Add($"ShopCloset: {m.Name} needs at least 2 costumes sold alone (IsSet 0) for the costume draw");
            // Types numbered 12 or lower need a set, and so does the wheel whatever its number;
            // animals above 12 may go without.
            bool needsSet = m.Value == TableSchema.Wheel || m.Value <= 12;
            if (needsSet && !rows.Any(r => r.Int("IsSet") == 1))
                errors.Add($"ShopCloset: {m.Name} needs a set costume (IsSet 1)");
        }
    }

    /// <summary>
    /// Checks the animation rows on their own first, then against the closet in both directions, so
    /// that costumes on sale and animations match up.
    /// </summary>
    static void MouseAnimation(TableData data, TableData? closet, List<string> errors)
    {
        var seen = new Dictionary<(int, int), TableRow>();
        foreach (TableRow row in data.Rows)
        {
            var key = (row.Int("MouseType"), row.Int("Costume"));
            // A failed TryAdd leaves the earlier row in place, so seen[key] is the first one.
            if (!seen.TryAdd(key, row))
                errors.Add($"{row.Where("Costume")}: a second row for {Mouse(key.Item1)} costume {key.Item2} (first at {seen[key].Place}); only the first is used");
            // Name and frame count columns are paired by suffix: AniName_X is read together with
            // AniFrame_X, so a new animation column needs its partner.
            foreach (FieldDef field in data.Table.Fields.Where(f => f.Name.StartsWith("AniName_", StringComparison.Ordinal)))
            {
                string stem = row.Text(field.Name);
                int frames = row.Int("AniFrame_" + field.Name["AniName_".Length..]);
                // The stem matters only when there are frames; with a count of 0 the name may be
                // blank.
                if (frames > 0 && !Identifier().IsMatch(stem))
                    errors.Add($"{row.Where(field.Name)}: '{stem}' must be an ASCII sprite stem (letters, digits, _)");
            }
        }
        if (closet == null) return;
        // The wheel's costumes need no animation row, so they are left out of this direction only.
        foreach (TableRow c in closet.Rows.Where(r => r.Int("MouseType") != TableSchema.Wheel))
        {
            if (!seen.ContainsKey((c.Int("MouseType"), c.Int("Costume"))))
                errors.Add($"MouseAnimation: no row for {Mouse(c.Int("MouseType"))} costume {c.Int("Costume")} (sold at ShopCloset {c.Place})");
        }
        // The reverse direction looks at every animation row, including any for the wheel, and
        // catches costumes that the closet does not list.
        foreach (TableRow a in data.Rows)
        {
            if (!closet.Rows.Any(c => c.Int("MouseType") == a.Int("MouseType") && c.Int("Costume") == a.Int("Costume")))
                errors.Add($"{a.Where("Costume")}: {Mouse(a.Int("MouseType"))} costume {a.Int("Costume")} is not in ShopCloset");
        }
    }

    /// <summary>
    /// Follows the closet's pattern with InteriorType as the key, adding rules on Buff: none on
    /// look 0, and some on each later look that is sold alone.
    /// </summary>
    static void ShopInterior(TableData data, List<string> errors)
    {
        ShopRows(data, "InteriorType", errors);
        foreach (var t in TableSchema.InteriorType.Members)
        {
            var rows = data.Rows.Where(r => r.Int("InteriorType") == t.Value).ToList();
            // The empty test comes first to guard rows[0], and the bonus on the first row is
            // looked at only once that row is known to be look 0.
            if (rows.Count == 0 || rows[0].Int("Costume") != 0)
                errors.Add($"ShopInterior: {t.Name} must start with its look 0 row");
            else if (rows[0].Int("Buff") != 0)
                errors.Add($"{rows[0].Where("Buff")}: look 0 is everyone's from the start and carries no bonus");
            if (rows.Count < 3) errors.Add($"ShopInterior: {t.Name} has {rows.Count} looks, needs at least 3");
            // Only these two interior types must offer a set; the others may have one.
            bool needsSet = t.Name is "GDE_Interior_BG" or "GDE_Interior_Bowl";
            if (needsSet && !rows.Any(r => r.Int("IsSet") == 1))
                errors.Add($"ShopInterior: {t.Name} needs a set look (IsSet 1)");
            // The first row is skipped because its bonus must be 0. Set looks may have no bonus of
            // their own.
            foreach (TableRow row in rows.Skip(1).Where(r => r.Int("Buff") == 0 && r.Int("IsSet") == 0))
                errors.Add($"{row.Where("Buff")}: a look sold alone must give a bonus (the shop text shows it)");
        }
    }

    /// <summary>Shared by the closet and interior: unique (type, number) pairs, a payable currency, IsSet 0 or 1.</summary>
    static void ShopRows(TableData data, string typeField, List<string> errors)
    {
        // The key is the pair, so costume 3 may appear once under each type but not twice under
        // one.
        var seen = new Dictionary<(int, int), TableRow>();
        foreach (TableRow row in data.Rows)
        {
            var key = (row.Int(typeField), row.Int("Costume"));
            if (!seen.TryAdd(key, row))
                errors.Add($"{row.Where("Costume")}: costume {key.Item2} appears twice for this type (first at {seen[key].Place})");
            Payable(row, errors);
            // The callers count rows with IsSet 0 and look for rows with IsSet 1, so any other
            // value would fall into neither group.
            if (row.Int("IsSet") is not (0 or 1)) errors.Add($"{row.Where("IsSet")}: must be 0 or 1");
        }
    }

    /// <summary>
    /// Used for closet, interior and ShopEtc rows alike. NameOf prints the bare number when
    /// CostType is no defined member.
    /// </summary>
    static void Payable(TableRow row, List<string> errors)
    {
        if (!ShopCurrencies.Contains(row.Int("CostType")))
            errors.Add($"{row.Where("CostType")}: {TableSchema.CurrencyType.NameOf(row.Int("CostType"))} cannot pay for a shop row");
    }

    /// <summary>The Name field is an ASCII identifier used by no earlier row: the game finds texts and rows by it.</summary>
    static void UniqueName(TableRow row, Dictionary<string, TableRow> names, List<string> errors)
    {
        // The caller owns the dictionary and passes the same one for all rows of a table, so names
        // must be unique within a table but may recur in another. A malformed name is recorded
        // too, so its repeat gets both messages.
        string name = row.Text("Name");
        if (!Identifier().IsMatch(name)) errors.Add($"{row.Where("Name")}: '{name}' must be an ASCII identifier");
        if (!names.TryAdd(name, row)) errors.Add($"{row.Where("Name")}: '{name}' is already used at {names[name].Place}");
    }

    /// <summary>
    /// Splits the rows into two groups: fixed goods, matched by ID and name, and currency packs,
    /// which are all the rest. Unique names and a payable currency are asked of both.
    /// </summary>
    static void ShopEtc(TableData data, List<string> errors)
    {
        // Grouping comes first because ToDictionary alone would throw on a duplicate ID. Common
        // reports the duplicate; here the first row stands for the ID.
        var byId = data.Rows.GroupBy(r => r.Id).ToDictionary(g => g.Key, g => g.First());
        foreach (var (id, name) in FixedGoods)
        {
            // The chain stops at the first mismatch, so a row with the wrong name gets no second
            // message about its reward.
            if (!byId.TryGetValue(id, out TableRow? row)) errors.Add($"ShopEtc: no row with ID {id} ({name})");
            else if (row.Text("Name") != name) errors.Add($"{row.Where("Name")}: ID {id} must be {name}, found '{row.Text("Name")}'");
            else if (row.Int("RewardType") != Goods) errors.Add($"{row.Where("RewardType")}: {name} must reward GDE_Currency_Goods");
        }
        int quobly = data.Rows.Count(r => r.Text("Name") == Quobly);
        if (quobly != 1) errors.Add($"ShopEtc: needs exactly one {Quobly} row, found {quobly}");
        var names = new Dictionary<string, TableRow>(StringComparer.Ordinal);
        foreach (TableRow row in data.Rows)
        {
            string name = row.Text("Name");
            UniqueName(row, names, errors);
            Payable(row, errors);
            // A row with a fixed ID counts as fixed even under a wrong name, since that mismatch
            // is reported above and pack rules would only add misleading messages.
            bool fixedRow = FixedGoods.Any(g => g.Id == row.Id) || name == Quobly;
            if (!fixedRow)
            {
                if (!CountedCurrencies.Contains(row.Int("RewardType")))
                    errors.Add($"{row.Where("RewardType")}: a currency pack must reward seeds, droppings or sprouts");
                if (row.Int("Reward") < 1) errors.Add($"{row.Where("Reward")}: a currency pack must reward at least 1");
            }
        }
    }

    /// <summary>
    /// Each animal needs at least one job and may have several, while a job for the wheel is an
    /// error.
    /// </summary>
    static void Arbeit(TableData data, List<string> errors)
    {
        foreach (int animal in Animals)
        {
            if (!data.Rows.Any(r => r.Int("MouseType") == animal)) errors.Add($"Arbeit: no job for {Mouse(animal)}");
        }
        var names = new Dictionary<string, TableRow>(StringComparer.Ordinal);
        foreach (TableRow row in data.Rows)
        {
            if (row.Int("MouseType") == TableSchema.Wheel) errors.Add($"{row.Where("MouseType")}: the wheel takes no jobs");
            UniqueName(row, names, errors);
            if (row.Int("Time") < 1) errors.Add($"{row.Where("Time")}: a job lasts at least 1 second");
            if (row.Int("Power") < 1) errors.Add($"{row.Where("Power")}: a job must pay");
        }
    }

    /// <summary>
    /// Each animal owns exactly one farm and one landmark stock, with names derived from its
    /// number, and the wheel owns none.
    /// </summary>
    static void Stock(TableData data, List<string> errors)
    {
        int farm = TableSchema.StockType["GDE_Stock_Farm"], landmark = TableSchema.StockType["GDE_Stock_Landmark"];
        foreach (int animal in Animals)
        {
            // Closes the gap the wheel leaves in the numbering: the animal just before it keeps
            // its number and the one just after it moves down by one, so k runs on without a hole.
            int k = animal > TableSchema.Wheel ? animal - 1 : animal;
            // Farm names count from one lower than landmark names: k = 1 asks for FoodFarm_0 and
            // Landmark_1.
            foreach (var (kind, name) in new[] { (farm, $"FoodFarm_{k - 1}"), (landmark, $"Landmark_{k}") })
            {
                var rows = data.Rows.Where(r => r.Int("MouseType") == animal && r.Int("StockType") == kind).ToList();
                string kindName = TableSchema.StockType.NameOf(kind);
                // The name is compared only when there is exactly one row, since otherwise it is
                // unclear which row should carry it.
                if (rows.Count != 1)
                    errors.Add($"Stock: {Mouse(animal)} needs exactly one {kindName} stock, found {rows.Count}");
                else if (rows[0].Text("StockName") != name)
                    errors.Add($"{rows[0].Where("StockName")}: must be {name}, found '{rows[0].Text("StockName")}'");
            }
        }
        foreach (TableRow row in data.Rows)
        {
            if (row.Int("MouseType") == TableSchema.Wheel) errors.Add($"{row.Where("MouseType")}: the wheel owns no stocks");
            if (row.Int("Cost") < 1) errors.Add($"{row.Where("Cost")}: a stock must cost something");
        }
    }

    /// <summary>
    /// Asks for at least 10 plants, each with a unique identifier as its name, a bonus and a cost
    /// of at least 1.
    /// </summary>
    static void PowerStation(TableData data, List<string> errors)
    {
        if (data.Rows.Count < 10) errors.Add($"PowerStation: {data.Rows.Count} plants, needs at least 10");
        var names = new Dictionary<string, TableRow>(StringComparer.Ordinal);
        foreach (TableRow row in data.Rows)
        {
            UniqueName(row, names, errors);
            if (row.Int("Buff") < 1) errors.Add($"{row.Where("Buff")}: a plant must give a bonus");
            if (row.Int("Cost") < 1) errors.Add($"{row.Where("Cost")}: a plant must cost something");
        }
    }

    /// <summary>
    /// Checks coupon codes and their rewards. Codes have their own pattern, so UniqueName is not
    /// used here.
    /// </summary>
    static void Cupon(TableData data, List<string> errors)
    {
        if (data.Rows.Count == 0) errors.Add("Cupon: no coupons");
        // Ordinal comparison makes case count: "abc" and "ABC" are two different codes.
        var codes = new Dictionary<string, TableRow>(StringComparer.Ordinal);
        foreach (TableRow row in data.Rows)
        {
            string code = row.Text("Name");
            if (!CouponCode().IsMatch(code)) errors.Add($"{row.Where("Name")}: '{code}' must be ASCII letters and digits");
            if (!codes.TryAdd(code, row)) errors.Add($"{row.Where("Name")}: code '{code}' is already used at {codes[code].Place}");
            if (!CountedCurrencies.Contains(row.Int("RewardType")))
                errors.Add($"{row.Where("RewardType")}: a coupon must reward seeds, droppings or sprouts");
            if (row.Int("Reward") < 1) errors.Add($"{row.Where("Reward")}: a coupon must reward at least 1");
        }
    }
}
