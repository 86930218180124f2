using System.Globalization;
using System.Numerics;

namespace Cobberwick.Core;

/// <summary>
/// A player's progress in a few words, written into an empty store before a screen is mounted over it: the
/// balance, the roster's levels, the story events played, the counted currencies, the clock, and whatever else a
/// screen needs through <see cref="With"/>.
/// </summary>
public sealed class StoreSeed
{
    /// <summary>The electricity balance as a decimal number ("0", "125000", "3.5e30").</summary>
    public string Balance = "0";

    /// <summary>Levels by roster type; types not named keep a new game's level (the wheel and Dez at 1).</summary>
    public readonly Dictionary<GDE_Mouse_Type, int> Levels = new();

    /// <summary>The story events already played; <see cref="AllPlayed"/> marks every one.</summary>
    public readonly HashSet<EEvent> Played = new();

    public bool AllPlayed;

    public ulong Seeds, Poo, Sprouts;

    /// <summary>The local time the game sees; the bench's clock stands still there.</summary>
    public DateTime Now = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);

    /// <summary>The language the screen is shown in (a table name: "English", "Thailand", …).</summary>
    public string Language = "English";

    readonly List<Action<LocalDataManager>> _extra = new();

    /// <summary>Adds a write of its own (owned items, running timers …), made after the common ones.</summary>
    public StoreSeed With(Action<LocalDataManager> write)
    {
        _extra.Add(write);
        return this;
    }

    public StoreSeed Level(GDE_Mouse_Type type, int level)
    {
        Levels[type] = level;
        return this;
    }

    /// <summary>Every roster type at its highest level (read from the tables when the seed is written).</summary>
    public StoreSeed AllMaxed()
    {
        _allMaxed = true;
        return this;
    }

    bool _allMaxed;

    public StoreSeed Play(params EEvent[] events)
    {
        Played.UnionWith(events);
        return this;
    }

    /// <summary>The balance in the big number's digits of a thousand, lowest first; null when the text is no number.</summary>
    public static List<long>? BalanceDigits(string text)
    {
        BigInteger value;
        int e = text.IndexOfAny(['e', 'E']);
        if (e < 0)
        {
            if (!BigInteger.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value)) return null;
        }
        else
        {
            if (!decimal.TryParse(text[..e], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out decimal mantissa)
                || !int.TryParse(text[(e + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int exponent) || exponent > 3000)
                return null;
            // Scale the mantissa to a whole number first, so "3.5e30" keeps its digits.
            int scale = 0;
            while (mantissa != decimal.Truncate(mantissa) && scale < 20)
            {
                mantissa *= 10;
                scale++;
            }
            if (exponent < scale) return null;
            value = new BigInteger(mantissa) * BigInteger.Pow(10, exponent - scale);
        }
        var digits = new List<long>();
        do
        {
            digits.Add((long)(value % 1000));
            value /= 1000;
        }
        while (value > 0);
        return digits;
    }

    /// <summary>Writes the seed into <paramref name="store"/>; a balance that is no number is an error.</summary>
    public void WriteTo(LocalDataManager store)
    {
        var digits = BalanceDigits(Balance) ?? throw new FormatException($"the seed's balance \"{Balance}\" is not a number");
        store.Electricity_Set(digits);
        var roster = new List<Cobberwick.Economy.MouseData>();
        foreach (var type in GameDefine.UnlockOrder)
        {
            int level = Levels.TryGetValue(type, out int l) ? l : type is GDE_Mouse_Type.GDE_Wheel or GDE_Mouse_Type.GDE_Mouse_Dez ? 1 : 0;
            if (_allMaxed)
            {
                var data = GameData.GetInstance();
                level = type == GDE_Mouse_Type.GDE_Wheel ? data.constant_MAX_WheelLevel : data.constant_MAX_Level;
            }
            roster.Add(new Cobberwick.Economy.MouseData { type = type, iLv = level, iCostum = 0 });
        }
        store.MouseInfo_Set(roster);
        var flags = new bool[(int)EEvent.End];
        for (int i = 0; i < flags.Length; i++) flags[i] = AllPlayed || Played.Contains((EEvent)i);
        store.EventInfo_Set(flags);
        store.Currency_SunSeed_Set(StoredValue.EncodeUInt64(Seeds));
        store.Currency_Poo_Set(StoredValue.EncodeUInt64(Poo));
        store.Currency_Sprout_Set(StoredValue.EncodeUInt64(Sprouts));
        foreach (var write in _extra) write(store);
    }
}
