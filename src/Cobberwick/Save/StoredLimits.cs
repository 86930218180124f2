using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Farm;
using Cobberwick.Numbers;
using Cobberwick.Story;
using Key = Cobberwick.Save.LocalDataManager.Key;

namespace Cobberwick.Save;

/// <summary>
/// The most each key of the progress store can need, and the keys that must agree with each other. Progress from
/// outside the game (an imported file) is checked against these before it may replace the player's store: a value
/// far larger than its kind can hold would otherwise be carried into memory on every start.
/// </summary>
public static class StoredLimits
{
    /// <summary>Largest progress file accepted. A late game exports to a few tens of kilobytes.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>Longest encoded value. Real ones are a few kilobytes; the largest records at the catalog limit take 44 KB.</summary>
    public const int MaxValueText = 64 << 10;

    /// <summary>Electricity digits: the numbers never pad past unit 1000, so no balance needs more.</summary>
    public const int MaxDigits = 1000;

    /// <summary>Entries of a list of bought or redeemed things; every shop table is far shorter.</summary>
    public const int MaxCatalogEntries = 256;

    const int MaxNameLength = 256;
    const int MaxVersionLength = 64;
    const int MaxMarkerLength = 16;
    const int MaxCouponLength = 64;
    const int OptionCount = 3; // music, effects, reminders

    static readonly int MouseTypes = Enum.GetValues<GDE_Mouse_Type>().Length;
    static readonly int InteriorTypes = Enum.GetValues<GDE_Interior_Type>().Length;

    /// <summary>The first reason the store's values cannot be a player's progress; null when they can.</summary>
    public static string? Refusal(PreferenceStore store)
    {
        foreach (Key key in Enum.GetValues<Key>())
        {
            string name = LocalDataManager.KeyName(key);
            if (!store.HasKey(name)) continue;
            string? why = key switch
            {
                Key.Key_Language => Enum.IsDefined((ELanguage)store.GetInt(name)) ? null : $"{store.GetInt(name)} is not a language",
                Key.Key_RemainPooCount => store.GetInt(name) >= 0 ? null : $"{store.GetInt(name)} droppings is negative",
                Key.Key_Notation => Enum.IsDefined((ENotation)store.GetInt(name)) ? null : $"{store.GetInt(name)} is not a notation",
                Key.Key_BGMVolume => store.GetFloat(name) is >= 0f and <= 1f ? null : $"volume {store.GetFloat(name)} is outside 0..1",
                _ => TextRefusal(key, store.GetString(name)),
            };
            if (why != null) return $"{name}: {why}";
        }
        return ElectricityRefusal(store.GetString(LocalDataManager.KeyName(Key.Key_Electricity)),
            store.GetString(LocalDataManager.KeyName(Key.Key_IsLong)));
    }

    static string? TextRefusal(Key key, string text)
    {
        switch (key)
        {
            case Key.Key_UserName or Key.Key_Gold: return Plain(text, MaxNameLength);
            case Key.Key_Version: return Plain(text, MaxVersionLength) ?? KnownVersion(text);
            case Key.Key_NotiBox: return Plain(text, MaxVersionLength);
            case Key.Key_IsLong: return Plain(text, MaxMarkerLength);
            case Key.Key_Electricity: return null; // checked with its marker below
        }
        if (text.Length == 0) return null;
        if (text.Length > MaxValueText) return $"{text.Length} characters; no value of its kind needs more than {MaxValueText}";
        return key switch
        {
            Key.Key_SaveTime or Key.Key_DailyReward or Key.Key_CloudSaveTime => Decodes<DateTime>(text, StoredValue.TryDecodeDateTime),
            Key.Key_Currency_SunSeed or Key.Key_Currency_Poo or Key.Key_Currency_Sprout => Decodes<ulong>(text, StoredValue.TryDecodeUInt64),
            Key.Key_MiniGame_StrollScore => Decodes<int>(text, StoredValue.TryDecodeInt32),
            Key.Key_FoodBuffInfo => Decodes<BuffInfo>(text, StoredValue.TryDecodeBuffInfo),
            Key.key_MouseInfo => Entries<List<MouseData>>(text, StoredValue.TryDecodeList, l => l.Count, MouseTypes, "a roster"),
            Key.Key_InteriorInfo => Entries<List<InteriorData>>(text, StoredValue.TryDecodeList, l => l.Count, InteriorTypes, "the furniture"),
            Key.key_Costume_Mouse => Entries<List<MouseCostumeData>>(text, StoredValue.TryDecodeList, l => l.Count, MaxCatalogEntries, "a costume list"),
            Key.key_Costume_Interior => Entries<List<InteriorCostumeData>>(text, StoredValue.TryDecodeList, l => l.Count, MaxCatalogEntries, "a costume list"),
            Key.Key_Costume_Farm_Interior => Entries<List<FarmInteriorCostumeData>>(text, StoredValue.TryDecodeList, l => l.Count, MaxCatalogEntries, "a costume list"),
            Key.Key_PlantsInfo => Entries<List<PlantData>>(text, StoredValue.TryDecodeList, l => l.Count, MaxCatalogEntries, "the pots"),
            Key.Key_StockBought => Entries<List<StockBoughtData>>(text, StoredValue.TryDecodeList, l => l.Count, MaxCatalogEntries, "the stocks"),
            Key.Key_PowerPlantBought => Entries<List<PowerPlantBoughtData>>(text, StoredValue.TryDecodeList, l => l.Count, MaxCatalogEntries, "the power plants"),
            Key.Key_Arbeit => Entries<List<ArbeitData>>(text, StoredValue.TryDecodeList, l => l.Count, MaxCatalogEntries, "the jobs"),
            Key.Key_ShopEtc_PurchaseInfo => Entries<List<ShopEtcData>>(text, StoredValue.TryDecodeList, l => l.Count, MaxCatalogEntries, "the shop items"),
            Key.Key_Cupon => Coupons(text),
            Key.Key_Statistics => StatisticsCodec.TryDecode(text, DateTime.MaxValue, out _, out _, out string why) ? null : why,
            Key.Key_Event => Entries<bool[]>(text, StoredValue.TryDecodeBoolArray, a => a.Length, (int)EEvent.End, "the story flags"),
            Key.Key_Option => Entries<int[]>(text, StoredValue.TryDecodeIntArray, a => a.Length, OptionCount, "the options"),
            _ => null,
        };
    }

    // Any other version makes the next start keep the progress aside and start afresh.
    static string? KnownVersion(string text) => text == LocalDataManager.GAMEVERSION ? null
        : $"data version {Log.Quote(text, MaxVersionLength)} is not this game's (\"{LocalDataManager.GAMEVERSION}\"); the game would not load the progress";

    static string? Plain(string text, int max) =>
        text.Length <= max ? null : $"{text.Length} characters; it needs at most {max}";

    static string? Decodes<T>(string text, StoredValue.Decoder<T> decode) =>
        decode(text, out _) ? null : StoredValue.LastError;

    static string? Entries<T>(string text, StoredValue.Decoder<T> decode, Func<T, int> count, int max, string what)
    {
        if (!decode(text, out T value)) return StoredValue.LastError;
        int n = count(value);
        return n <= max ? null : $"{n} entries, more than {what} can hold ({max})";
    }

    static string? Coupons(string text)
    {
        if (!StoredValue.TryDecodeStringList(text, out List<string> codes)) return StoredValue.LastError;
        if (codes.Count > MaxCatalogEntries) return $"{codes.Count} coupons; there are at most {MaxCatalogEntries}";
        foreach (string code in codes)
            if (code.Length > MaxCouponLength) return $"a coupon code of {code.Length} characters; codes have at most {MaxCouponLength}";
        return null;
    }

    /// <summary>The balance and its marker agree: a marked balance is in the earlier unsigned form, an unmarked one in the current form.</summary>
    static string? ElectricityRefusal(string text, string marker)
    {
        const string E = "Key_Electricity", M = "Key_IsLong";
        if (text.Length == 0) return marker.Length == 0 ? null : $"{M} marks an electricity balance of the earlier form, but there is no {E}";
        if (text.Length > MaxValueText) return $"{E}: {text.Length} characters; no balance needs more than {MaxValueText}";
        IReadOnlyList<long> digits;
        if (marker.Length > 0)
        {
            if (!StoredValue.TryDecodeULongList(text, out List<ulong> legacy))
            {
                string why = StoredValue.LastError;
                return StoredValue.TryDecodeLongList(text, out _)
                    ? $"{M} marks {E} as the earlier unsigned form, but it holds the current form"
                    : $"{E}: {why}";
            }
            digits = legacy.ConvertAll(d => unchecked((long)d));
        }
        else
        {
            if (!StoredValue.TryDecodeLongList(text, out List<long> current))
            {
                string why = StoredValue.LastError;
                return StoredValue.TryDecodeULongList(text, out _)
                    ? $"{E} is in the earlier unsigned form, but {M} does not mark it"
                    : $"{E}: {why}";
            }
            digits = current;
        }
        if (digits.Count > MaxDigits) return $"{E}: {digits.Count} digits; no balance needs more than {MaxDigits}";
        foreach (long d in digits)
            if (d is < 0 or > 999) return $"{E}: digit {d} is outside 0..999";
        return null;
    }
}
