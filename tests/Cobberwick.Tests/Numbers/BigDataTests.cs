/*
 * Checks BigData, a non-negative number kept as a list of base-1000 digits with the lowest digit
 * first, against BigInteger as the reference. Small helpers turn a BigInteger into digits, hand
 * them to Init, and read the result back through DataList. AssertValue first checks that the
 * digits are well formed and then compares the amount, since a malformed list can still add up to
 * the right number. Fixed cases pin carries, borrows, truncation, display text and refused
 * arguments, while a seeded random run repeats the main operations on values of up to 40 digits.
 * One further test measures that the operations stop allocating once the list is large enough.
 */
using System.Globalization;
using System.Numerics;
using Cobberwick.Engine;
using Cobberwick.Numbers;

namespace Cobberwick.Tests.Numbers;

public class BigDataTests
{
    static readonly BigInteger Thousand = 1000;

    static BigData Of(string decimalValue) => FromBig(BigInteger.Parse(decimalValue, CultureInfo.InvariantCulture));

    /// <summary>
    /// Init keeps the list it is given as its storage, so a new list is built here for each value;
    /// two values sharing one list would change together.
    /// </summary>
    static BigData FromBig(BigInteger v)
    {
        var b = new BigData();
        b.Init(Digits(v));
        return b;
    }

    /// <summary>
    /// Splits by repeated division, lowest digit first: 1234567 gives [567, 234, 1]. Zero skips the
    /// loop and gives the empty list, which is the form BigData uses for zero.
    /// </summary>
    static List<long> Digits(BigInteger v)
    {
        var digits = new List<long>();
        for (; v > 0; v /= Thousand) digits.Add((long)(v % Thousand));
        return digits;
    }

    /// <summary>
    /// Folds from the top digit down: [567, 234, 1] goes 1, 1234, 1234567. Digit ranges are not
    /// checked, so [1200] and [200, 1] both read as 1200; pair it with AssertInvariant to tell them
    /// apart.
    /// </summary>
    static BigInteger ToBig(BigData b)
    {
        BigInteger v = 0;
        for (int i = b.DataList.Count - 1; i >= 0; i--) v = v * Thousand + b.DataList[i];
        return v;
    }

    /// <summary>
    /// The form an operation must leave behind: digits within 0 to 999 and no zero at the top, so
    /// that one amount has exactly one list and the digit count alone can rank values of different
    /// length.
    /// </summary>
    static void AssertInvariant(BigData b)
    {
        List<long> d = b.DataList;
        Assert.All(d, x => Assert.InRange(x, 0, 999));
        if (d.Count > 0) Assert.NotEqual(0, d[^1]);
    }

    static void AssertValue(string expected, BigData b)
    {
        AssertInvariant(b);
        Assert.Equal(BigInteger.Parse(expected, CultureInfo.InvariantCulture), ToBig(b));
    }

    [Fact]
    public void New_and_cleared_values_are_zero()
    {
        var b = new BigData();
        Assert.True(b.IsZero());
        Assert.Equal("0", b.GetValString());
        // Room reserved up front lets a value grow to 52 digits without its list being
        // reallocated.
        Assert.True(b.DataList.Capacity >= 52);

        b.Add(123456789L);
        List<long> list = b.GetData();
        b.Clear();
        Assert.True(b.IsZero());
        Assert.Equal("0", b.GetValString());
        Assert.Same(list, b.GetData());

        // A cleared list keeps its old digits past the end; growing must not bring them back.
        b.Add(7, 2);
        // The earlier amount was stored as [789, 456, 123], so stale storage would show up as 789
        // and 456 in the two low places.
        Assert.Equal(new long[] { 0, 0, 7 }, b.DataList);
    }

    /// <summary>
    /// Covers carries that lengthen the list and operands of unequal length in both orders. 1 plus
    /// seven digits of 999 must extend the one-digit list to seven zeros and a top 1.
    /// </summary>
    [Theory]
    [InlineData("999", "1", "1000")]
    [InlineData("999999", "1", "1000000")]
    [InlineData("0", "0", "0")]
    [InlineData("5", "0", "5")]
    [InlineData("0", "123456789012", "123456789012")]
    [InlineData("1", "999999999999999999999", "1000000000000000000000")]
    [InlineData("999999999999999999999", "1", "1000000000000000000000")]
    public void Add_digit_list_and_long(string a, string b, string expected)
    {
        BigData x = Of(a);
        x.Add(Of(b).DataList);
        AssertValue(expected, x);

        // The 21-digit operand does not fit in a long, so that row exercises only the list
        // overload; the other rows must give the same answer through both.
        if (long.TryParse(b, CultureInfo.InvariantCulture, out long small))
        {
            BigData y = Of(a);
            y.Add(small);
            AssertValue(expected, y);
        }
    }

    [Fact]
    public void Add_carries_through_runs_of_999_longer_than_64_digits()
    {
        // Seventy digits of 999. The cases below push a carry through the whole run, grow a short
        // value to meet a long one, and start a second carry at the top, where 999 + 1 + 1 leaves
        // 1 and carries 1. The fourth turns a 998 at index 64 into 999 and must not carry at all.
        BigInteger allNines = BigInteger.Pow(Thousand, 70) - 1;
        (BigInteger a, BigInteger b)[] cases =
        [
            (allNines, 1),
            (1, allNines),
            (allNines, BigInteger.Pow(Thousand, 69) + 1),
            (allNines - BigInteger.Pow(Thousand, 64), BigInteger.Pow(Thousand, 64)),
            (BigInteger.Pow(Thousand, 130) - 1, BigInteger.Pow(Thousand, 130) - 1),
        ];
        foreach (var (a, b) in cases)
        {
            BigData x = FromBig(a);
            x.Add(FromBig(b).DataList);
            AssertInvariant(x);
            Assert.Equal(a + b, ToBig(x));
        }
    }

    [Fact]
    public void Add_long_max_onto_a_full_digit_does_not_overflow()
    {
        BigData x = Of("999");
        x.Add(long.MaxValue);
        // The cast comes before the addition so that the expected sum is worked out in BigInteger;
        // in long arithmetic it would overflow.
        AssertValue((999 + (BigInteger)long.MaxValue).ToString(CultureInfo.InvariantCulture), x);
    }

    /// <summary>
    /// The unit is the index of the digit where the amount is added, so 1500 at unit 2 is 1500 ×
    /// 1000² = 1500000000. Amounts above 999 spill into the higher digits: 999999 at unit 1 fills
    /// indexes 1 and 2.
    /// </summary>
    [Theory]
    [InlineData("0", 1500, 2, "1500000000")]
    [InlineData("0", 0, 5, "0")]
    [InlineData("7", 0, 3, "7")] // zero above the top must not leave a zero top digit
    [InlineData("7", 0, 0, "7")]
    [InlineData("999999", 1, 0, "1000000")]
    [InlineData("999999", 1, 1, "1000999")]
    [InlineData("1", 999999, 1, "999999001")]
    [InlineData("5", int.MaxValue, 4, "2147483647000000000005")]
    public void Add_with_unit(string start, int add, int unit, string expected)
    {
        BigData x = Of(start);
        x.Add(add, unit);
        AssertValue(expected, x);
    }

    [Fact]
    public void Add_with_unit_gives_the_documented_digits()
    {
        var x = new BigData();
        x.Add(1500, 2);
        // 1500 splits into 500 at index 2 and a carry of 1 at index 3. The top index picks the
        // letter D, and the 500 below it supplies the two decimals.
        Assert.Equal(new long[] { 0, 0, 500, 1 }, x.DataList);
        Assert.Equal("1.50D", x.GetValString());
    }

    /// <summary>
    /// Sub returns false and leaves the value alone when the operand is larger. In the last row the
    /// borrow from the lowest digit turns 1 - 1 into -1, so it passes on through the zero above and
    /// uses up the top digit, which must then be trimmed.
    /// </summary>
    [Theory]
    [InlineData("1000000", "1", true, "999999")]
    [InlineData("1000000", "1000000", true, "0")]
    [InlineData("1000000000", "1", true, "999999999")]
    [InlineData("5000", "5001", false, "5000")]
    [InlineData("999", "1000", false, "999")]
    [InlineData("5", "0", true, "5")]
    [InlineData("0", "0", true, "0")]
    [InlineData("0", "1", false, "0")]
    [InlineData("1000001000", "1001", true, "999999999")]
    public void Sub(string a, string b, bool ok, string expected)
    {
        BigData x = Of(a);
        Assert.Equal(ok, x.Sub(Of(b).DataList));
        AssertValue(expected, x);
    }

    /// <summary>
    /// Length decides first, then the highest digit that differs: 1005 beats 999 although its low
    /// digit 5 is smaller, and 2000000 beats 1999999 on the top digit alone.
    /// </summary>
    [Theory]
    [InlineData("1005", "999", ECompareType.High)]
    [InlineData("1005", "1006", ECompareType.Low)]
    [InlineData("999999", "1000000", ECompareType.Low)]
    [InlineData("123456789", "123456789", ECompareType.Equal)]
    [InlineData("0", "0", ECompareType.Equal)]
    [InlineData("0", "1", ECompareType.Low)]
    [InlineData("2000000", "1999999", ECompareType.High)]
    public void Compare(string a, string b, ECompareType expected)
    {
        Assert.Equal(expected, Of(a).Compare(Of(b).DataList));
    }

    [Fact]
    public void A_negative_top_digit_is_an_error_and_cannot_be_subtracted()
    {
        BigData x = Of("5000");
        // This list breaks the digit rules on purpose and goes straight to Compare and Sub,
        // because Init would mend it before they saw it.
        var bad = new List<long> { 5, -1 };
        Assert.Equal(ECompareType.Error, x.Compare(bad));
        Assert.False(x.Sub(bad));
        AssertValue("5000", x);
    }

    /// <summary>
    /// A fraction left by one digit moves down as thousandths: 1500 × 0.5 leaves 0.5 of the top 1,
    /// worth 500, which joins 250 to make 750. In the last row the four top digits give
    /// 499999999999.5; the half adds 500 to the fifth digit, 999 + 500 = 1499 leaves 499, and the
    /// carry ripples up to make 500000000000.
    /// </summary>
    [Theory]
    [InlineData("600", 2.0f, "1200")]
    [InlineData("1500", 0.5f, "750")]
    [InlineData("1000", 1.25f, "1250")]
    [InlineData("1000", 1.05f, "1049")] // 1.05f lies just below 1.05 and every step truncates
    [InlineData("1000", 1.3f, "1299")]
    [InlineData("19000", 1.1f, "20899")] // the product rounds to single precision before truncating (double gives 20900)
    [InlineData("5", 0.1f, "0")]
    [InlineData("0", 3f, "0")]
    [InlineData("123456789012345678", 0f, "0")] // the low digits must not survive a factor of 0
    // Long values: only the four top digits scale; the fifth takes their fraction, the rest stay as they were.
    [InlineData("12010008006004003002001", 2.0f, "24020016012004003002001")]
    [InlineData("1000000000000000", 1.5f, "1500000000000000")]
    [InlineData("999999999999999999", 0.5f, "500000000000499999")]
    public void Mul_float(string start, float factor, string expected)
    {
        BigData x = Of(start);
        x.Mul(factor);
        AssertValue(expected, x);
    }

    /// <summary>
    /// This overload adds the list times the factor to the current value, so 10 + 500 × 3 = 1510
    /// and a factor of 0 changes nothing. The long.MaxValue rows make a single digit's product
    /// larger than a long can hold.
    /// </summary>
    [Theory]
    [InlineData("10", "500", 3L, "1510")]
    [InlineData("0", "500", 3L, "1500")]
    [InlineData("123", "456", 0L, "123")]
    [InlineData("0", "456789", 0L, "0")]
    [InlineData("0", "999", 100_000_000L, "99900000000")]
    [InlineData("999", "999", long.MaxValue, "9214148664817921032192")]
    [InlineData("5", "999999999", long.MaxValue, "9223372027631403770145224198")]
    public void Mul_accumulate(string start, string add, long factor, string expected)
    {
        BigData x = Of(start);
        x.Mul(Of(add).DataList, factor);
        AssertValue(expected, x);
    }

    /// <summary>
    /// Scales the value in place. One digit can produce a carry worth several digits: 999 ×
    /// 100000000 must turn one digit into [0, 0, 900, 99].
    /// </summary>
    [Theory]
    [InlineData("999", 100_000_000, "99900000000")]
    [InlineData("999999999", int.MaxValue, "2147483644852516353")]
    [InlineData("42", 1, "42")]
    [InlineData("0", 5, "0")]
    [InlineData("123456", 0, "0")] // every digit 0 must end as the empty list
    public void Mul_int(string start, int factor, string expected)
    {
        BigData x = Of(start);
        x.Mul(factor);
        AssertValue(expected, x);
    }

    /// <summary>
    /// Decimals come from the digit below the top and are cut, not rounded: 345 shows as 34. A lone
    /// digit has no decimals. Letters count A to Z for indexes 0 to 25, then AA from 26, so 51 is
    /// AZ and 60 is BI.
    /// </summary>
    public static TheoryData<long[], string> DisplayCases()
    {
        var data = new TheoryData<long[], string>
        {
            { [], "0" },
            { [7], "7A" },
            { [999], "999A" },
            { [345, 12], "12.34B" },
            { [5, 1], "1.00B" },
            { [999, 999], "999.99B" },
            { [0, 0, 7], "7.00C" },
        };
        var ab = new long[28];
        ab[26] = 250;
        ab[27] = 4;
        data.Add(ab, "4.25AB");
        var az = new long[52];
        az[51] = 1;
        data.Add(az, "1.00AZ");
        var past = new long[61];
        past[60] = 12;
        past[59] = 345;
        data.Add(past, "12.34BI");
        return data;
    }

    [Theory]
    [MemberData(nameof(DisplayCases))]
    public void Display(long[] digits, string expected)
    {
        var x = new BigData();
        x.Init([.. digits]);
        Assert.Equal(expected, x.GetValString());

        Span<char> buffer = stackalloc char[BigData.MaxValStringLength];
        int n = x.GetValString(buffer);
        Assert.Equal(expected, buffer[..n].ToString());
        // With one character too few the method must report 0 instead of returning a shortened
        // number.
        Assert.Equal(0, x.GetValString(buffer[..(expected.Length - 1)]));
    }

    /// <summary>
    /// The numeric value of an enum member doubles as the digit index, so the generated letters and
    /// the member names have to agree for the whole range below End.
    /// </summary>
    [Fact]
    public void Unit_letters_match_the_unit_names()
    {
        Span<char> buffer = stackalloc char[8];
        for (var unit = EBigDataType.A; unit < EBigDataType.End; unit++)
        {
            int n = BigData.WriteUnitName(buffer, (int)unit);
            Assert.Equal(unit.ToString(), buffer[..n].ToString());
        }
    }

    [Fact]
    public void Init_shares_a_sound_list_and_mends_a_malformed_one()
    {
        var sound = new List<long> { 1, 2, 3 };
        var x = new BigData();
        x.Init(sound);
        Assert.Same(sound, x.GetData());
        x.Add(1L);
        // The addition shows in the caller's list because a well-formed list is adopted, not
        // copied.
        Assert.Equal(2, sound[0]);

        var lines = new List<string>();
        // The filter drops unrelated log lines, and the lock guards the list in case lines arrive
        // from several threads.
        void Capture(string line)
        {
            if (line.Contains("BigData.Init", StringComparison.Ordinal)) lock (lines) lines.Add(line);
        }
        Log.LineWritten += Capture;
        try
        {
            (long[] digits, long[] mended)[] cases =
            [
                ([5, 1200, 0, 0], [5, 200, 1]),
                ([-3, 7], [0, 7]),
                ([0, 0], []),
                ([long.MaxValue], Digits(long.MaxValue).ToArray()),
            ];
            // Oversized digits carry upward, so 1200 becomes 200 with 1 above it; negative digits
            // become 0; zeros at the top are trimmed, which turns [0, 0] into the empty list.
            foreach (var (digits, mended) in cases)
            {
                var y = new BigData();
                y.Init([.. digits]);
                Assert.Equal(mended, y.DataList);
            }

            var z = new BigData();
            // Null counts as zero and must still leave a usable list, which the following Add
            // proves.
            z.Init(null!);
            Assert.True(z.IsZero());
            z.Add(5L);
            AssertValue("5", z);
        }
        finally
        {
            // Unsubscribes even when an assertion throws, so the handler does not stay attached
            // for later tests.
            Log.LineWritten -= Capture;
        }
        // Four malformed lists and the null make five expected lines.
        Assert.True(lines.Count >= 5, "each malformed list is logged");
    }

    /// <summary>
    /// These arguments are refused silently: the call must return without throwing and leave the
    /// value as it was. The string only labels the row.
    /// </summary>
    public static TheoryData<string, Action<BigData>> RejectedInputs() => new()
    {
        { "add negative long", b => b.Add(-1L) },
        { "add negative amount", b => b.Add(-1, 0) },
        { "add negative unit", b => b.Add(1, -1) },
        { "add absurd unit", b => b.Add(1, int.MaxValue) },
        { "mul negative int", b => b.Mul(-2) },
        { "mul-accumulate negative", b => b.Mul(new List<long> { 1 }, -2L) },
        { "mul negative float", b => b.Mul(-1f) },
        { "mul NaN", b => b.Mul(float.NaN) },
        { "mul infinity", b => b.Mul(float.PositiveInfinity) },
        { "mul huge float", b => b.Mul(1e30f) },
    };

    [Theory]
    [MemberData(nameof(RejectedInputs))]
    public void Out_of_range_arguments_leave_the_value_unchanged(string name, Action<BigData> op)
    {
        _ = name;
        BigData x = Of("123456789");
        op(x);
        AssertValue("123456789", x);
    }

    [Fact]
    public void Operations_do_not_allocate_once_the_list_has_room()
    {
        BigData a = Of("123456789123456789123456789"), b = Of("987654321987654321");
        BigData acc = new();
        Span<char> buffer = stackalloc char[BigData.MaxValStringLength];

        // Starts with Clear so that repeated passes do the same work on the same list. The span
        // comes in as a parameter because a local function cannot capture one.
        void Round(Span<char> chars)
        {
            acc.Clear();
            acc.Add(a.DataList);
            acc.Add(b.DataList);
            acc.Add(1500, 7);
            acc.Add(999_999_999L);
            acc.Mul(b.DataList, 123_456_789L);
            acc.Mul(b.DataList, long.MaxValue);
            acc.Mul(3);
            acc.Mul(1.05f);
            acc.Sub(a.DataList);
            acc.Compare(b.DataList);
            acc.GetValString(chars);
        }

        // A first pass outside the measurement lets the list grow to its working size; the hundred
        // passes after it must allocate nothing on this thread.
        Round(buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Round(buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Random values of 0..40 digits, with runs of 999 and 0 often enough to exercise long carries and borrows.
    static BigInteger RandomValue(Random rng)
    {
        int n = rng.Next(0, 41);
        // A quarter of the values are all 999, a quarter are about two thirds zeros, and half are
        // uniform.
        int shape = rng.Next(4);
        BigInteger v = 0;
        for (int i = 0; i < n; i++)
        {
            long digit = shape switch
            {
                0 => 999,
                1 => rng.Next(3) == 0 ? rng.Next(1000) : 0,
                _ => rng.Next(1000),
            };
            // The first digit drawn ends up on top, so a zero is replaced by 1 to 999 to keep the
            // intended length.
            if (i == 0 && digit == 0) digit = 1 + rng.Next(999);
            v = v * Thousand + digit;
        }
        return v;
    }

    /// <summary>
    /// Mixes magnitudes, since a uniform long would hardly ever be small: a fifth each for 0 to 9,
    /// the int range and below 10^15, the rest across the range of long.
    /// </summary>
    static long RandomFactor(Random rng) => rng.Next(5) switch
    {
        0 => rng.Next(0, 10),
        1 => rng.Next(),
        2 => rng.NextInt64(0, 1_000_000_000_000_000),
        _ => rng.NextInt64(0, long.MaxValue),
    };

    /// <summary>
    /// Derives the text by division instead of from the digit list. For 12345, n is 2, top is 12
    /// and next is 345 / 10 = 34, giving 12.34B. One-digit values return earlier, so the exponent n
    /// - 2 cannot be negative.
    /// </summary>
    static string ExpectedDisplay(BigInteger v)
    {
        if (v.IsZero) return "0";
        int n = Digits(v).Count;
        if (n == 1) return $"{v}A";
        BigInteger top = v / BigInteger.Pow(Thousand, n - 1);
        BigInteger next = v / BigInteger.Pow(Thousand, n - 2) % Thousand / 10;
        return string.Create(CultureInfo.InvariantCulture, $"{top}.{(int)next:d2}{(EBigDataType)(n - 1)}");
    }

    [Fact]
    public void Random_operations_agree_with_BigInteger()
    {
        // The fixed seed makes a failing round repeatable, and the context string names its
        // operands.
        var rng = new Random(20240611);
        Span<char> buffer = stackalloc char[BigData.MaxValStringLength];
        for (int round = 0; round < 3000; round++)
        {
            BigInteger va = RandomValue(rng), vb = RandomValue(rng);
            BigData a = FromBig(va), b = FromBig(vb);
            string context = $"round {round}: a={va} b={vb}";

            BigData x = FromBig(va);
            x.Add(b.DataList);
            Check(va + vb, x, context + " add");

            int add = rng.Next(3) == 0 ? rng.Next(1000) : rng.Next();
            // Units reach 44 while values have at most 40 digits, so some additions must pad the
            // gap with zeros.
            int unit = rng.Next(0, 45);
            x = FromBig(va);
            x.Add(add, unit);
            Check(va + add * BigInteger.Pow(Thousand, unit), x, context + $" add {add} unit {unit}");

            long addLong = RandomFactor(rng);
            x = FromBig(va);
            x.Add(addLong);
            Check(va + addLong, x, context + $" add {addLong}");

            long factor = RandomFactor(rng);
            x = FromBig(va);
            x.Mul(b.DataList, factor);
            Check(va + vb * factor, x, context + $" mul-accumulate {factor}");

            int intFactor = rng.Next(3) == 0 ? rng.Next(0, 3) : rng.Next();
            x = FromBig(va);
            x.Mul(intFactor);
            Check(va * intFactor, x, context + $" mul {intFactor}");

            x = FromBig(va);
            bool ok = x.Sub(b.DataList);
            Assert.True(ok == (va >= vb), context + " sub result");
            // A refused subtraction must leave the starting value intact.
            Check(ok ? va - vb : va, x, context + " sub");

            // Subtracting back what was added always succeeds and restores the value.
            x = FromBig(va);
            x.Add(b.DataList);
            Assert.True(x.Sub(b.DataList), context + " add-sub");
            Check(va, x, context + " add-sub");

            var expectedOrder = va.CompareTo(vb) switch
            {
                > 0 => ECompareType.High,
                < 0 => ECompareType.Low,
                _ => ECompareType.Equal,
            };
            Assert.True(expectedOrder == a.Compare(b.DataList), context + " compare");
            Assert.True(a.Compare(FromBig(va).DataList) == ECompareType.Equal, context + " compare equal");

            // Same length, one digit changed anywhere: only a full scan from the top finds it.
            if (!va.IsZero)
            {
                List<long> near = Digits(va);
                int k = rng.Next(near.Count);
                // The top digit is redrawn from 1 to 999 so the list stays well formed. The draw
                // may repeat the old digit, which is why Equal is a possible outcome.
                near[k] = rng.Next(k == near.Count - 1 ? 1 : 0, 1000);
                var other = new BigData();
                other.Init(near);
                int order = va.CompareTo(ToBig(other));
                var expectedNear = order > 0 ? ECompareType.High : order < 0 ? ECompareType.Low : ECompareType.Equal;
                Assert.True(expectedNear == a.Compare(near), context + $" compare with digit {k} changed");
            }

            string display = ExpectedDisplay(va);
            Assert.Equal(display, a.GetValString());
            int written = a.GetValString(buffer);
            Assert.Equal(display, buffer[..written].ToString());
        }

        // Same rules as AssertInvariant, but failures carry the context that identifies the random
        // round.
        static void Check(BigInteger expected, BigData actual, string context)
        {
            List<long> d = actual.DataList;
            bool sound = d.TrueForAll(x => x is >= 0 and <= 999) && (d.Count == 0 || d[^1] != 0);
            Assert.True(sound, context + ": digit invariant broken");
            Assert.True(expected == ToBig(actual), $"{context}: expected {expected}, got {ToBig(actual)}");
        }
    }
}
