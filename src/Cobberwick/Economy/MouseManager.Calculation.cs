using System.Collections;

namespace Cobberwick.Economy;

public sealed partial class MouseManager
{
    // Scratch values of the calculations: a result stays valid until the next call of the same calculation.
    public readonly BigData CalTempData = new();
    public readonly BigData CalFloatTempData = new();
    public readonly BigData power = new();
    public readonly BigData allPrice = new();
    public readonly BigData price = new();

    /// <summary>T(n) = n(n+1)/2; refuses n ≤ 0.</summary>
    public long Cal_Sum_OneToVal(long _lVal)
    {
        if (_lVal <= 0)
        {
            Log.Error("Cal_Sum_OneToVal() Error value");
            return 0;
        }
        UInt128 t = Tri(_lVal);
        return t > long.MaxValue ? long.MaxValue : (long)t;
    }

    /// <summary>The power multiplier of a level: 0, 1, then (T(L) − 1) × 0.3 + 1.</summary>
    public double Cal_MulPower(int _iLv) => (double)Tenths(_iLv) / 10.0;

    static UInt128 Tri(long n) => n <= 0 ? UInt128.Zero : (UInt128)(ulong)n * (ulong)(n + 1) / 2;

    static UInt128 Tet(long m) => m <= 0 ? UInt128.Zero : (UInt128)(ulong)m * (ulong)(m + 1) * (ulong)(m + 2) / 6;

    /// <summary>
    /// The power multiplier in tenths, exactly: 0.3 is three tenths, so integer arithmetic gives every digit that
    /// a floating-point multiple would round away (10 × 0.7 is 7, not 6).
    /// </summary>
    static UInt128 Tenths(long level) => level switch
    {
        <= 0 => UInt128.Zero,
        1 => 10,
        _ => 3 * (Tri(level) - 1) + 10,
    };

    public IEnumerator Calculation_Power()
    {
        var data = GameData.GetInstance();
        // The rates are the sums of the powers, so they start from zero.
        data.Electricity_Per_Sec.Clear();
        data.Electricity_Per_Tap.Clear();
        foreach (MouseInfo info in _roster)
        {
            info.iBuffVal = GetMouseCostumeBuffValue(info.type);
            info.cPower.Clear();
            AddPower(info.cPower, info, Tenths(info.iLv));
            if (info.cPower.IsZero()) continue;
            if (info.type == GDE_Mouse_Type.GDE_Wheel) data.AddElectricity_PerTap(info.cPower.DataList);
            else data.AddElectricity_PerSec(info.cPower.DataList);
        }
        yield break;
    }

    /// <summary>The power gained by raising the entry from its current level by <paramref name="_iUpLv"/> levels.</summary>
    public BigData Calculation_Power(MouseInfo _mouseInfo, int _iUpLv)
    {
        power.Clear();
        long from = _mouseInfo.iLv;
        long to = from + Math.Max(0, _iUpLv);
        AddPower(power, _mouseInfo, Tenths(to) - Tenths(from));
        return power;
    }

    /// <summary>value += P × tenths / 10, then the costume bonus in thousandths on top, each part truncated.</summary>
    static void AddPower(BigData value, MouseInfo info, UInt128 tenths)
    {
        long p = info.dbData.Power;
        if (p <= 0 || tenths == UInt128.Zero) return;
        UInt128 amount = (ulong)p * tenths / 10;
        if (info.iBuffVal > 0) amount += amount * (ulong)info.iBuffVal / 1000;
        AddAt(value, amount, 0);
    }

    public IEnumerator Calculation_Price()
    {
        foreach (MouseInfo info in _roster)
        {
            Calculation_Price(info, info.iLv, 1);
            info.cCurrency.Clear();
            info.cCurrency.Add(price.DataList);
        }
        yield break;
    }

    /// <summary>
    /// The price of raising an entry from level <paramref name="_iCurLv"/> by <paramref name="_iUpLv"/> levels: the
    /// base once, plus the step times the sum of T(L) over the levels passed. The sum is a closed form in 128 bits,
    /// so 100 levels at the cap cost no more to price than one, and nothing overflows.
    /// </summary>
    public BigData Calculation_Price(MouseInfo _mouseinfo, int _iCurLv, int _iUpLv)
    {
        GDS_MouseLevel row = _mouseinfo.dbData;
        int p = Math.Max(0, row.Price);
        int q = Math.Max(0, row.Price_Unit);
        price.Clear();
        price.Add(p, q);

        // The step, in CalTempData.
        CalTempData.Clear();
        if (_mouseinfo.type == GDE_Mouse_Type.GDE_Wheel)
        {
            float s = (float)p * (float)row.PriceUp_Ratio * 0.001f;
            if (s >= 1f) CalTempData.Add((long)s);
        }
        else
        {
            long k = (long)((float)row.PriceUp_Ratio * 0.1f);
            if (k > 0)
            {
                if (q >= 1) AddAt(CalTempData, (UInt128)((ulong)p * (ulong)k), q - 1);
                else
                {
                    Log.WarnOnce("price.unit:" + _mouseinfo.type, $"{_mouseinfo.type}: Price_Unit 0 on a mouse; its step is taken in ones");
                    AddAt(CalTempData, (UInt128)((ulong)p * (ulong)k / 1000), 0);
                }
            }
        }
        if (CalTempData.IsZero()) return price;

        long c = Math.Max(0, _iCurLv);
        long u = _iUpLv;
        UInt128 sum = u <= 1 ? Tri(c) : (ulong)u * Tri(c) + (ulong)c * Tri(u - 1) + Tet(u - 1);
        MulAdd(price, CalTempData.DataList, sum);
        return price;
    }

    public BigData Calculation_AllPrice(MouseInfo _mouseinfo, int _iTotalUpLv)
    {
        Calculation_Price(_mouseinfo, _mouseinfo.iLv, _iTotalUpLv);
        allPrice.Clear();
        allPrice.Add(price.DataList);
        return allPrice;
    }

    /// <summary>target += a × factor, for a 128-bit factor, by Horner steps of six decimal digits.</summary>
    void MulAdd(BigData target, List<long> a, UInt128 factor)
    {
        const ulong Chunk = 1_000_000;
        // A digit (at most 999) times a factor below 10^15 stays inside 64 bits: one multiply-accumulate.
        if (factor < 1_000_000_000_000_000)
        {
            target.Mul(a, (long)(ulong)factor);
            return;
        }
        Span<int> chunks = stackalloc int[8];
        int n = 0;
        for (UInt128 f = factor; f != UInt128.Zero; f /= Chunk) chunks[n++] = (int)(ulong)(f % Chunk);
        CalFloatTempData.Clear();
        for (int i = n - 1; i >= 0; i--)
        {
            CalFloatTempData.Mul((int)Chunk);
            CalFloatTempData.Mul(a, chunks[i]);
        }
        target.Add(CalFloatTempData.DataList);
    }

    /// <summary>value += amount × 1000^unit.</summary>
    static void AddAt(BigData value, UInt128 amount, int unit)
    {
        for (int pos = unit; amount != UInt128.Zero; pos++, amount /= 1000)
        {
            int digit = (int)(ulong)(amount % 1000);
            if (digit != 0) value.Add(digit, pos);
        }
    }

    /// <summary>The summed bonus of the owned costumes of a type, in thousandths; a costume without shop row (logged at load) gives none.</summary>
    public int GetMouseCostumeBuffValue(GDE_Mouse_Type _eType)
    {
        int sum = 0;
        foreach (MouseCostumeData owned in mouseCostume_PurchaseList)
            if (owned.type == _eType && owned.dbData != null) sum += owned.dbData.Buff;
        return sum;
    }
}
