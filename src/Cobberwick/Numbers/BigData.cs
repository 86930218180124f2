using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Cobberwick.Engine;

namespace Cobberwick.Numbers;

/// <summary>
/// A non-negative integer of any size in base 1000, least significant digit first. Every digit stays in 0..999,
/// the top digit is never 0 and zero is the empty list. All operations work in place and allocate nothing once the
/// list has room; only <see cref="GetValString()"/> allocates, for its string.
/// </summary>
public class BigData
{
    // Digits and carries are never negative, so the hot loops divide unsigned, which is cheaper.
    const long Base = 1000;
    const int ReservedDigits = 52;

    /// <summary>Longest display form: three digits, a point, two decimals and up to seven unit letters.</summary>
    public const int MaxValStringLength = 16;

    // A unit this far up can only come from a broken table; padding to it would exhaust memory.
    const int MaxUnit = 1000;

    // Above this the 64-bit digit products of a multiply-accumulate could overflow, so the factor is split.
    const long MaxDirectFactor = 1_000_000_000_000_000;

    // Past this a scaled digit no longer fits a 64-bit integer.
    const float MaxFloatFactor = 1e15f;

    public List<long> DataList;

    public BigData()
    {
        DataList = new List<long>(ReservedDigits);
    }

    public void Clear() => DataList.Clear();

    /// <summary>Adopts the list as this value's digits (shared, not copied), mending it if it breaks the digit rules.</summary>
    public void Init(List<long> _DataList)
    {
        if (_DataList is null)
        {
            Log.Warn("BigData.Init: no digit list given; the value is zero");
            DataList = new List<long>(ReservedDigits);
            return;
        }
        DataList = _DataList;
        if (!HoldsInvariant(_DataList))
        {
            Log.Warn($"BigData.Init: digit list of {_DataList.Count} digits is malformed; negative digits taken as 0, the rest carried and trimmed");
            Mend();
        }
    }

    public List<long> GetData() => DataList;

    public bool IsZero() => DataList.Count == 0;

    /// <summary>value += <paramref name="_Add"/>.</summary>
    public void Add(List<long> _Add)
    {
        int n = _Add.Count;
        if (n == 0) return;
        if (DataList.Count < n) GrowTo(n);
        Span<long> d = CollectionsMarshal.AsSpan(DataList);
        ReadOnlySpan<long> a = CollectionsMarshal.AsSpan(_Add);
        long carry = 0;
        if (n < 8)
        {
            // Short operands: a plain carry chain beats setting up the lookahead.
            for (int i = 0; i < n; i++)
            {
                long v = d[i] + a[i] + carry;
                carry = (v + 24) >> 10; // 1 exactly when v is 1000..1999
                d[i] = v - carry * Base;
            }
        }
        else
        {
            for (int start = 0; start < n; start += 64)
                carry = AddBlock(d.Slice(start, Math.Min(64, n - start)), a.Slice(start), carry);
        }
        PropagateCarry(d, n, carry);
    }

    /// <summary>
    /// Adds up to 64 digits without a carry chain: first every digit sum, then all carries at once from the
    /// generate (sum above 999) and propagate (sum exactly 999) masks, as a carry-lookahead adder does.
    /// Both operands hold digits in 0..999; returns the carry out of the top digit.
    /// </summary>
    static long AddBlock(Span<long> d, ReadOnlySpan<long> a, long _iCarryIn)
    {
        ref long rd = ref MemoryMarshal.GetReference(d);
        ref long ra = ref MemoryMarshal.GetReference(a);
        int n = d.Length;
        ulong generate = 0, propagate = 0;
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            Vector256<long> nines = Vector256.Create(Base - 1);
            for (; i + 4 <= n; i += 4)
            {
                Vector256<long> sum = Vector256.LoadUnsafe(ref rd, (nuint)i) + Vector256.LoadUnsafe(ref ra, (nuint)i);
                sum.StoreUnsafe(ref rd, (nuint)i);
                generate |= (ulong)Vector256.GreaterThan(sum, nines).ExtractMostSignificantBits() << i;
                propagate |= (ulong)Vector256.Equals(sum, nines).ExtractMostSignificantBits() << i;
            }
        }
        for (; i < n; i++)
        {
            long sum = Unsafe.Add(ref rd, i) + Unsafe.Add(ref ra, i);
            Unsafe.Add(ref rd, i) = sum;
            generate |= (ulong)((Base - 1 - sum) >>> 63) << i;
            propagate |= (sum == Base - 1 ? 1UL : 0UL) << i;
        }
        // A carry entering a run of 999s ripples through it, exactly as a binary carry runs through ones.
        ulong carries = (((generate << 1) | (ulong)_iCarryIn) + propagate) ^ propagate;
        i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            Vector256<long> lanes = Vector256.Create(1L, 2L, 4L, 8L);
            Vector256<long> nines = Vector256.Create(Base - 1);
            Vector256<long> thousand = Vector256.Create(Base);
            for (; i + 4 <= n; i += 4)
            {
                // -1 in the lanes a carry comes into, so subtracting it adds the carry.
                Vector256<long> carry = Vector256.Equals(Vector256.Create((long)(carries >> i)) & lanes, lanes);
                Vector256<long> v = Vector256.LoadUnsafe(ref rd, (nuint)i) - carry;
                v -= Vector256.GreaterThan(v, nines) & thousand;
                v.StoreUnsafe(ref rd, (nuint)i);
            }
        }
        for (; i < n; i++)
        {
            long v = Unsafe.Add(ref rd, i) + (long)((carries >> i) & 1);
            Unsafe.Add(ref rd, i) = v - (Base & -((Base - 1 - v) >>> 63));
        }
        int top = n - 1;
        return (long)(((generate >> top) | ((propagate & carries) >> top)) & 1);
    }

    /// <summary>value += <paramref name="_iAdd"/> × 1000^<paramref name="_iUnit"/>.</summary>
    public void Add(int _iAdd, int _iUnit)
    {
        if (_iAdd < 0 || _iUnit < 0 || _iUnit > MaxUnit)
        {
            Log.WarnOnce("BigData.Add.unit", "BigData.Add: amount or unit out of range (negative, or a unit above 1000); amount ignored");
            return;
        }
        // Zero adds nothing; appending it above the top would leave a zero top digit.
        if (_iAdd == 0) return;
        AddAt(_iAdd, _iUnit);
    }

    /// <summary>value += <paramref name="_iAdd"/>.</summary>
    public void Add(long _iAdd)
    {
        if (_iAdd < 0)
        {
            Log.WarnOnce("BigData.Add.negative", "BigData.Add: negative amount ignored");
            return;
        }
        if (_iAdd == 0) return;
        AddAt(_iAdd, 0);
    }

    /// <summary>value += <paramref name="_Add"/> × <paramref name="_iMul"/>; a multiply-accumulate, not a product.</summary>
    public void Mul(List<long> _Add, long _iMul)
    {
        if (_iMul < 0)
        {
            Log.WarnOnce("BigData.Mul.negative", "BigData.Mul: negative factor ignored");
            return;
        }
        if (_iMul == 0 || _Add.Count == 0) return;
        if (_iMul <= MaxDirectFactor)
        {
            MulAddShifted(_Add, _iMul, 0);
            return;
        }
        // Huge factor: accumulate it one base-1000 digit at a time so no product overflows.
        for (int shift = 0; _iMul != 0; shift++)
        {
            long m = _iMul % Base;
            _iMul /= Base;
            if (m != 0) MulAddShifted(_Add, m, shift);
        }
    }

    /// <summary>value ×= <paramref name="_iMul"/>.</summary>
    public void Mul(int _iMul)
    {
        if (_iMul < 0)
        {
            Log.WarnOnce("BigData.Mul.negative", "BigData.Mul: negative factor ignored");
            return;
        }
        if (_iMul == 0)
        {
            // Multiplying every digit by 0 would leave zero digits behind instead of the empty list.
            DataList.Clear();
            return;
        }
        if (_iMul == 1) return;
        Span<long> d = CollectionsMarshal.AsSpan(DataList);
        long carry = 0;
        for (int i = 0; i < d.Length; i++)
        {
            long v = d[i] * _iMul + carry;
            carry = (long)((ulong)v / Base);
            d[i] = v - carry * Base;
        }
        Returnner_Add(carry);
    }

    /// <summary>
    /// value ×= <paramref name="_fMul"/>, approximately: only the four top digits are scaled, in single precision,
    /// each passing its truncated fraction down one digit. The error stays below 1000^-4 of the value.
    /// </summary>
    public void Mul(float _fMul)
    {
        if (!(_fMul >= 0f && _fMul < MaxFloatFactor))
        {
            Log.WarnOnce("BigData.Mul.float", "BigData.Mul: factor is negative, not finite or too large; value left unchanged");
            return;
        }
        int n = DataList.Count;
        if (n == 0) return;
        if (_fMul == 0f)
        {
            // Scaling only the top digits would leave the low digits standing.
            DataList.Clear();
            return;
        }
        Span<long> d = CollectionsMarshal.AsSpan(DataList);
        int low = n > 4 ? n - 4 : 0;
        for (int p = low; p < n; p++)
        {
            float product = (float)d[p] * _fMul;
            long whole = (long)product;
            if (p > 0)
            {
                float fraction = product - (float)whole;
                d[p - 1] += (long)(float)(fraction * 1000f);
            }
            d[p] = whole;
        }
        long carry = 0;
        for (int i = n > 5 ? n - 5 : 0; i < n; i++)
        {
            long v = d[i] + carry;
            carry = (long)((ulong)v / Base);
            d[i] = v - carry * Base;
        }
        Returnner_Add(carry);
        TrimTop();
    }

    /// <summary>value −= <paramref name="_Sub"/> when the value is at least as large; otherwise false and no change.</summary>
    public bool Sub(List<long> _Sub)
    {
        ECompareType order = Compare(_Sub);
        if (order != ECompareType.High && order != ECompareType.Equal) return false;
        int m = _Sub.Count;
        if (m == 0) return true;
        Span<long> d = CollectionsMarshal.AsSpan(DataList);
        ReadOnlySpan<long> s = CollectionsMarshal.AsSpan(_Sub);
        long borrow = 0;
        for (int i = 0; i < m; i++)
        {
            long v = d[i] - s[i] - borrow;
            if (v < 0)
            {
                d[i] = v + Base;
                borrow = 1;
            }
            else
            {
                d[i] = v;
                borrow = 0;
            }
        }
        // The value is at least _Sub, so a borrow always finds a non-zero digit above.
        for (int i = m; borrow != 0 && i < d.Length; i++)
        {
            if (d[i] == 0)
            {
                d[i] = Base - 1;
            }
            else
            {
                d[i]--;
                borrow = 0;
            }
        }
        TrimTop();
        return true;
    }

    public ECompareType Compare(List<long> _Compare)
    {
        ReadOnlySpan<long> c = CollectionsMarshal.AsSpan(_Compare);
        if (c.Length != 0 && c[^1] < 0) return ECompareType.Error;
        ReadOnlySpan<long> d = CollectionsMarshal.AsSpan(DataList);
        if (d.Length != c.Length) return d.Length < c.Length ? ECompareType.Low : ECompareType.High;
        int i = d.Length;
        if (Vector256.IsHardwareAccelerated)
        {
            // Four digits at a time from the top; the highest differing lane decides.
            ref long rd = ref MemoryMarshal.GetReference(d);
            ref long rc = ref MemoryMarshal.GetReference(c);
            // Equal stretches are skipped eight digits at a time.
            for (; i >= 8; i -= 8)
            {
                Vector256<long> high = Vector256.LoadUnsafe(ref rd, (nuint)(i - 4)) ^ Vector256.LoadUnsafe(ref rc, (nuint)(i - 4));
                Vector256<long> low = Vector256.LoadUnsafe(ref rd, (nuint)(i - 8)) ^ Vector256.LoadUnsafe(ref rc, (nuint)(i - 8));
                if ((high | low) != Vector256<long>.Zero) break;
            }
            for (; i >= 4; i -= 4)
            {
                Vector256<long> x = Vector256.LoadUnsafe(ref rd, (nuint)(i - 4));
                Vector256<long> y = Vector256.LoadUnsafe(ref rc, (nuint)(i - 4));
                uint differ = ~Vector256.Equals(x, y).ExtractMostSignificantBits() & 0xF;
                if (differ != 0)
                {
                    int k = i - 4 + 31 - BitOperations.LeadingZeroCount(differ);
                    return d[k] < c[k] ? ECompareType.Low : ECompareType.High;
                }
            }
        }
        for (i--; i >= 0; i--)
        {
            long x = d[i], y = c[i];
            if (x != y) return x < y ? ECompareType.Low : ECompareType.High;
        }
        return ECompareType.Equal;
    }

    /// <summary>
    /// The display form in the player's notation (<see cref="NumberNotation"/>): "0", "7A", or the top digit with
    /// two decimals and its unit, such as "12.34B"; "1.34K" in the short scale, "1.34e3" in scientific.
    /// </summary>
    public string GetValString()
    {
        Span<char> buffer = stackalloc char[MaxValStringLength];
        int length = GetValString(buffer);
        return new string(buffer[..length]);
    }

    /// <summary>
    /// Writes the display form into <paramref name="_Dest"/> and returns its length, or 0 when it does not fit
    /// (<see cref="MaxValStringLength"/> always fits).
    /// </summary>
    public int GetValString(Span<char> _Dest) => GetValString(_Dest, NumberNotation.Current.Value);

    /// <summary>The display form in a given notation.</summary>
    public int GetValString(Span<char> _Dest, ENotation notation)
    {
        ReadOnlySpan<long> d = CollectionsMarshal.AsSpan(DataList);
        int n = d.Length;
        if (n == 0)
        {
            if (_Dest.Length < 1) return 0;
            _Dest[0] = '0';
            return 1;
        }
        Span<char> buffer = stackalloc char[MaxValStringLength];
        int length;
        if (notation == ENotation.Scientific && n > 1)
        {
            // Three significant digits of the top two base-1000 digits, and the power of ten of the first.
            long top = d[n - 1];
            int topDigits = top >= 100 ? 3 : top >= 10 ? 2 : 1;
            long sig = (top * Base + d[n - 2]) / (topDigits == 3 ? 1000 : topDigits == 2 ? 100 : 10);
            buffer[0] = (char)('0' + sig / 100);
            buffer[1] = '.';
            buffer[2] = (char)('0' + sig / 10 % 10);
            buffer[3] = (char)('0' + sig % 10);
            buffer[4] = 'e';
            length = 5 + WriteDigits(buffer[5..], 3L * (n - 1) + topDigits - 1);
        }
        else
        {
            length = WriteDigits(buffer, d[n - 1]);
            if (n > 1)
            {
                long cents = d[n - 2] / 10;
                buffer[length++] = '.';
                length += WriteDigits(buffer[length..], cents / 10);
                buffer[length++] = (char)('0' + cents % 10);
            }
            if (notation == ENotation.Letters) length += WriteUnitName(buffer[length..], n - 1);
            else if (notation == ENotation.Short) length += WriteShortScaleName(buffer[length..], n - 1);
        }
        if (length > _Dest.Length) return 0;
        buffer[..length].CopyTo(_Dest);
        return length;
    }

    /// <summary>
    /// The short-scale name of a digit position: none, K, M, B, T, then two lower-case letters (aa, ab, … zz) and
    /// three past those, so a name never repeats.
    /// </summary>
    internal static int WriteShortScaleName(Span<char> _Dest, int _iPosition)
    {
        switch (_iPosition)
        {
            case 0: return 0;
            case 1: _Dest[0] = 'K'; return 1;
            case 2: _Dest[0] = 'M'; return 1;
            case 3: _Dest[0] = 'B'; return 1;
            case 4: _Dest[0] = 'T'; return 1;
        }
        long k = _iPosition - 5;
        int letters = 2;
        for (long span = 26 * 26; k >= span; span *= 26)
        {
            k -= span;
            letters++;
        }
        for (int i = letters - 1; i >= 0; i--)
        {
            _Dest[i] = (char)('a' + k % 26);
            k /= 26;
        }
        return letters;
    }

    /// <summary>The power of ten of the value (from its top two digits); 0 for zero and one.</summary>
    public double Log10()
    {
        int n = DataList.Count;
        if (n == 0) return 0;
        double top = DataList[n - 1] * (double)Base + (n > 1 ? DataList[n - 2] : 0);
        return Math.Max(0, Math.Log10(top) + 3.0 * (n - 2));
    }

    /// <summary>Appends a carry that ran off the top as new digits.</summary>
    internal void Returnner_Add(long _iAdd)
    {
        while (_iAdd != 0)
        {
            long q = (long)((ulong)_iAdd / Base);
            DataList.Add(_iAdd - q * Base);
            _iAdd = q;
        }
    }

    /// <summary>
    /// The unit letters of a digit position: A..Z, AA..AZ, and on past the named units (BA, BB, ...), as spreadsheet
    /// columns are named.
    /// </summary>
    internal static int WriteUnitName(Span<char> _Dest, int _iPosition)
    {
        Span<char> reversed = stackalloc char[8];
        int count = 0;
        for (uint k = (uint)_iPosition + 1; k != 0; k = (k - 1) / 26)
            reversed[count++] = (char)('A' + (k - 1) % 26);
        for (int i = 0; i < count; i++)
            _Dest[i] = reversed[count - 1 - i];
        return count;
    }

    static int WriteDigits(Span<char> _Dest, long _iValue)
    {
        // Digits are 0..999 under the invariant; the loop is general anyway.
        Span<char> reversed = stackalloc char[20];
        int count = 0;
        do
        {
            reversed[count++] = (char)('0' + _iValue % 10);
            _iValue /= 10;
        }
        while (_iValue != 0);
        for (int i = 0; i < count; i++)
            _Dest[i] = reversed[count - 1 - i];
        return count;
    }

    /// <summary>Adds a non-negative amount at a digit position, padding with zero digits when it lies above the top.</summary>
    void AddAt(long _iAdd, int _iPosition)
    {
        int size = DataList.Count;
        if (_iPosition >= size)
        {
            GrowTo(_iPosition);
            Returnner_Add(_iAdd);
            return;
        }
        Span<long> d = CollectionsMarshal.AsSpan(DataList);
        // Split the amount before adding so even long.MaxValue cannot overflow a digit.
        long carry = _iAdd;
        int i = _iPosition;
        for (; carry != 0 && i < size; i++)
        {
            long v = d[i] + carry % Base;
            carry = carry / Base + v / Base;
            d[i] = v % Base;
        }
        Returnner_Add(carry);
    }

    /// <summary>value += a × m × 1000^shift, for m small enough that no digit product overflows.</summary>
    void MulAddShifted(List<long> _Add, long _iMul, int _iShift)
    {
        int n = _Add.Count;
        int end = n + _iShift;
        if (DataList.Count < end) GrowTo(end);
        Span<long> d = CollectionsMarshal.AsSpan(DataList);
        ReadOnlySpan<long> a = CollectionsMarshal.AsSpan(_Add);
        long carry = 0;
        for (int i = 0; i < n; i++)
        {
            long v = d[i + _iShift] + a[i] * _iMul + carry;
            carry = (long)((ulong)v / Base);
            d[i + _iShift] = v - carry * Base;
        }
        PropagateCarry(d, end, carry);
    }

    /// <summary>Moves a carry up from a position until it is spent, appending what runs off the top.</summary>
    void PropagateCarry(Span<long> d, int _iFrom, long _iCarry)
    {
        for (int i = _iFrom; _iCarry != 0 && i < d.Length; i++)
        {
            long v = d[i] + _iCarry;
            _iCarry = (long)((ulong)v / Base);
            d[i] = v - _iCarry * Base;
        }
        Returnner_Add(_iCarry);
    }

    /// <summary>Extends the list with zero digits (a cleared list may still hold old digits past its end).</summary>
    void GrowTo(int _iCount)
    {
        int old = DataList.Count;
        CollectionsMarshal.SetCount(DataList, _iCount);
        CollectionsMarshal.AsSpan(DataList)[old..].Clear();
    }

    void TrimTop()
    {
        ReadOnlySpan<long> d = CollectionsMarshal.AsSpan(DataList);
        int k = d.Length;
        while (k > 0 && d[k - 1] == 0) k--;
        if (k != d.Length) CollectionsMarshal.SetCount(DataList, k);
    }

    static bool HoldsInvariant(List<long> _DataList)
    {
        ReadOnlySpan<long> d = CollectionsMarshal.AsSpan(_DataList);
        foreach (long x in d)
            if ((ulong)x >= Base) return false;
        return d.Length == 0 || d[^1] != 0;
    }

    void Mend()
    {
        Span<long> d = CollectionsMarshal.AsSpan(DataList);
        long carry = 0;
        for (int i = 0; i < d.Length; i++)
        {
            long x = d[i] < 0 ? 0 : d[i];
            // Split both terms first: a corrupt digit may be close to long.MaxValue.
            long v = x % Base + carry % Base;
            carry = x / Base + carry / Base + v / Base;
            d[i] = v % Base;
        }
        Returnner_Add(carry);
        TrimTop();
    }
}
