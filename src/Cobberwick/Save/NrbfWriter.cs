using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Cobberwick.Save;

/// <summary>
/// Writes the records of one MS-NRBF stream into a growable buffer. The buffer starts at 256 bytes and doubles, and
/// the stored text is the Base64 of the whole buffer, zero tail included, so saves keep the layout older builds
/// wrote. Only the handful of records our stored shapes need are here.
/// </summary>
internal sealed class NrbfWriter
{
    const int InitialCapacity = 256;

    byte[] _buffer = new byte[InitialCapacity];
    int _length;

    public int Length => _length;

    /// <summary>The written stream without the zero tail.</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    /// <summary>Base64 of the whole buffer, as stored.</summary>
    public string ToStoredText() => Convert.ToBase64String(_buffer);

    Span<byte> Take(int count)
    {
        int needed = _length + count;
        if (needed > _buffer.Length)
        {
            int capacity = _buffer.Length;
            while (capacity < needed) capacity *= 2;
            Array.Resize(ref _buffer, capacity);
        }
        Span<byte> span = _buffer.AsSpan(_length, count);
        _length = needed;
        return span;
    }

    void Record(SerializationRecordType type) => Byte((byte)type);

    // ---- primitive values ----

    public void Byte(byte value) => Take(1)[0] = value;
    public void Boolean(bool value) => Byte(value ? (byte)1 : (byte)0);
    public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
    public void UInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), value);
    public void Int64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);
    public void UInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), value);
    public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    /// <summary>The format's date-time: ticks in the low 62 bits, the kind in the top two.</summary>
    public void DateTime(DateTime value) => UInt64(DateData(value));

    public static ulong DateData(DateTime value)
    {
        ulong kind = value.Kind switch
        {
            DateTimeKind.Utc => 1UL << 62,
            DateTimeKind.Local => 2UL << 62,
            _ => 0UL,
        };
        return (ulong)value.Ticks | kind;
    }

    /// <summary>UTF-8 bytes behind a 7-bit-encoded length.</summary>
    public void String(string value)
    {
        int byteCount = Encoding.UTF8.GetByteCount(value);
        uint length = (uint)byteCount;
        while (length >= 0x80)
        {
            Byte((byte)(length | 0x80));
            length >>= 7;
        }
        Byte((byte)length);
        Encoding.UTF8.GetBytes(value, Take(byteCount));
    }

    // ---- records ----

    public void Header(int rootId)
    {
        Record(SerializationRecordType.SerializedStreamHeader);
        Int32(rootId);
        Int32(-1);
        Int32(1);
        Int32(0);
    }

    public void MessageEnd() => Record(SerializationRecordType.MessageEnd);

    public void BinaryLibrary(int libraryId, string name)
    {
        Record(SerializationRecordType.BinaryLibrary);
        Int32(libraryId);
        String(name);
    }

    /// <summary>Class metadata of an mscorlib type; member values follow.</summary>
    public void SystemClassWithMembersAndTypes(int objectId, string typeName, ReadOnlySpan<Member> members)
    {
        Record(SerializationRecordType.SystemClassWithMembersAndTypes);
        ClassInfo(objectId, typeName, members);
        MemberTypeInfo(members);
    }

    /// <summary>Class metadata of one of our own types; member values follow.</summary>
    public void ClassWithMembersAndTypes(int objectId, string typeName, ReadOnlySpan<Member> members, int libraryId)
    {
        Record(SerializationRecordType.ClassWithMembersAndTypes);
        ClassInfo(objectId, typeName, members);
        MemberTypeInfo(members);
        Int32(libraryId);
    }

    /// <summary>Another object of a class whose metadata was already written; member values follow.</summary>
    public void ClassWithId(int objectId, int metadataId)
    {
        Record(SerializationRecordType.ClassWithId);
        Int32(objectId);
        Int32(metadataId);
    }

    public void MemberReference(int idRef)
    {
        Record(SerializationRecordType.MemberReference);
        Int32(idRef);
    }

    /// <summary>A run of nulls in an array, in the shortest record that holds it.</summary>
    public void Nulls(int count)
    {
        if (count <= 0) return;
        if (count == 1)
        {
            Record(SerializationRecordType.ObjectNull);
        }
        else if (count < 256)
        {
            Record(SerializationRecordType.ObjectNullMultiple256);
            Byte((byte)count);
        }
        else
        {
            Record(SerializationRecordType.ObjectNullMultiple);
            Int32(count);
        }
    }

    public void BinaryObjectString(int objectId, string value)
    {
        Record(SerializationRecordType.BinaryObjectString);
        Int32(objectId);
        String(value);
    }

    /// <summary>Array of a primitive type; the element values follow.</summary>
    public void ArraySinglePrimitive(int objectId, int length, Primitive elementType)
    {
        Record(SerializationRecordType.ArraySinglePrimitive);
        Int32(objectId);
        Int32(length);
        Byte((byte)elementType);
    }

    /// <summary>Array of strings; the elements (strings, references or nulls) follow.</summary>
    public void ArraySingleString(int objectId, int length)
    {
        Record(SerializationRecordType.ArraySingleString);
        Int32(objectId);
        Int32(length);
    }

    /// <summary>One-dimensional array of one of our own classes; the elements follow.</summary>
    public void BinaryArrayOfClass(int objectId, int length, string elementTypeName, int libraryId)
    {
        Record(SerializationRecordType.BinaryArray);
        Int32(objectId);
        Byte(0); // single-dimensional
        Int32(1);
        Int32(length);
        Byte((byte)MemberKind.Class);
        String(elementTypeName);
        Int32(libraryId);
    }

    void ClassInfo(int objectId, string typeName, ReadOnlySpan<Member> members)
    {
        Int32(objectId);
        String(typeName);
        Int32(members.Length);
        foreach (Member m in members) String(m.Name);
    }

    void MemberTypeInfo(ReadOnlySpan<Member> members)
    {
        foreach (Member m in members) Byte((byte)m.Type);
        foreach (Member m in members)
        {
            switch (m.Type)
            {
                case MemberKind.Primitive:
                case MemberKind.PrimitiveArray:
                    Byte((byte)m.Primitive);
                    break;
                case MemberKind.SystemClass:
                    String(m.ClassName!);
                    break;
                case MemberKind.Class:
                    String(m.ClassName!);
                    Int32(m.LibraryId);
                    break;
            }
        }
    }

    /// <summary>Primitive type codes of the format.</summary>
    public enum Primitive : byte
    {
        Boolean = 1,
        Byte = 2,
        Char = 3,
        Decimal = 5,
        Double = 6,
        Int16 = 7,
        Int32 = 8,
        Int64 = 9,
        SByte = 10,
        Single = 11,
        TimeSpan = 12,
        DateTime = 13,
        UInt16 = 14,
        UInt32 = 15,
        UInt64 = 16,
    }

    /// <summary>How a member's type is described in class metadata.</summary>
    public enum MemberKind : byte
    {
        Primitive = 0,
        String = 1,
        Object = 2,
        SystemClass = 3,
        Class = 4,
        ObjectArray = 5,
        StringArray = 6,
        PrimitiveArray = 7,
    }

    /// <summary>One member's name and declared type, as the class metadata records carry them.</summary>
    public readonly record struct Member(string Name, MemberKind Type, Primitive Primitive = default, string? ClassName = null, int LibraryId = 0)
    {
        public static Member Of(string name, Primitive primitive) => new(name, MemberKind.Primitive, primitive);
        public static Member ArrayOf(string name, Primitive primitive) => new(name, MemberKind.PrimitiveArray, primitive);
        public static Member StringArray(string name) => new(name, MemberKind.StringArray);
        public static Member Class(string name, string className, int libraryId) => new(name, MemberKind.Class, default, className, libraryId);
    }
}
