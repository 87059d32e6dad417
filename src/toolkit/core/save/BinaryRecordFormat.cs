/*
 * Writes an object's fields as tagged bytes and fills an object from them again, using reflection.
 * Write puts down the header and passes the root to WriteRecord, which calls WriteValue per field;
 * WriteValue calls back for nested records, and ReadRecordInto and ReadValue mirror that
 * recursion. FieldsOf picks the fields for both directions and caches its answer per type. Values
 * carry no length, so the reader must consume exactly the bytes the writer produced: a changed
 * payload has to change in WriteValue, ReadValue and SkipValue together.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace BrimlowTools.Core.Save;

/// <summary>The binary form of records: the record's serialized fields by name, each with a value tag, behind a magic header.</summary>
/// <remarks>
/// The file never names a type: the reader fills the type the caller asks for, so a file cannot choose what gets built.
/// Fields are those JSON writes (public ones and those marked [SerializeField], not [NonSerialized]); values are
/// primitives, strings, enums, dates, lists and arrays, [Serializable] records and value types. Reading overwrites the
/// fields the file names, keeps the others and skips names the type lacks; a damaged file throws <see cref="InvalidDataException"/>.
/// </remarks>
[System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode(SerializationManager.BinaryIsReflected)]
[System.Diagnostics.CodeAnalysis.RequiresDynamicCode(SerializationManager.BinaryIsReflected)]
internal static class BinaryRecordFormat
{
    private static readonly byte[] Magic = "BTSB"u8.ToArray();
    /// <summary>
    /// Follows the magic as a single byte; ReadInto refuses any other number, so raising it makes
    /// existing files unreadable unless the check learns both.
    /// </summary>
    private const byte Version = 1;
    /// <summary>
    /// The root is depth 0, so depth 64 passes and 65 throws. A list item adds a level and a record
    /// in it another. The limit also turns a cycle of references into an exception rather than
    /// endless recursion.
    /// </summary>
    private const int MaxDepth = 64;
    /// <summary>
    /// DeclaredOnly because FieldsOf climbs the base classes itself; asking a derived type alone
    /// would miss the private fields of its bases.
    /// </summary>
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// Callers share the cached arrays and must not change them. Two threads may compute the same
    /// entry at once, with equal results.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// These numbers are stored in files, so renumbering one changes how existing files read. A new
    /// tag also needs a case in SkipValue, or files holding it fail where the field is unknown.
    /// </summary>
    private enum Tag : byte
    {
        Null = 0,
        Bool = 1,
        Int64 = 2,
        UInt64 = 3,
        Single = 4,
        Double = 5,
        Decimal = 6,
        String = 7,
        DateTime = 8,
        Record = 9,
        List = 10,
    }

    public static byte[] Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            WriteRecord(writer, record, 0);
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Needs a seekable stream, since Length and Position are used. The target is filled in place:
    /// if reading throws midway, the fields read before that keep their new values.
    /// </summary>
    public static void ReadInto(Stream stream, object target)
    {
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            // ReadBytes returns a shorter array at the end of the stream instead of throwing, so
            // an empty or tiny file is reported as a bad header.
            var magic = reader.ReadBytes(Magic.Length);
            if (!magic.AsSpan().SequenceEqual(Magic))
                throw new InvalidDataException("not a binary save file (bad header)");
            var version = reader.ReadByte();
            if (version != Version)
                throw new InvalidDataException($"unsupported binary save version {version}");
            ReadRecordInto(reader, target, 0);
            if (stream.Position != stream.Length)
                throw new InvalidDataException("unexpected bytes after the record");
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("the file ends in the middle of a record", e);
        }
    }

    private static void WriteRecord(BinaryWriter writer, object record, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidOperationException($"{record.GetType().Name} nests deeper than {MaxDepth} records.");
        var fields = FieldsOf(record.GetType());
        // A record is its field count, then name and value pairs. One int field n holding 5 takes
        // 12 bytes: count 1, name length 1, the letter n, tag 2 and eight bytes for the number.
        writer.Write7BitEncodedInt(fields.Length);
        foreach (var field in fields)
        {
            writer.Write(field.Name);
            WriteValue(writer, field.GetValue(record), field.FieldType, depth);
        }
    }

    private static void WriteValue(BinaryWriter writer, object? value, Type type, int depth)
    {
        // The tag follows the runtime value; the declared type only decides whether a collection
        // counts as a list.
        switch (value)
        {
            // Null has its own tag, so a null string or list comes back as null and not as an
            // empty one.
            case null:
                writer.Write((byte)Tag.Null);
                return;
            case bool b:
                writer.Write((byte)Tag.Bool);
                writer.Write(b);
                return;
            case string s:
                writer.Write((byte)Tag.String);
                writer.Write(s);
                return;
            case float f:
                writer.Write((byte)Tag.Single);
                writer.Write(f);
                return;
            case double d:
                writer.Write((byte)Tag.Double);
                writer.Write(d);
                return;
            case decimal m:
                writer.Write((byte)Tag.Decimal);
                writer.Write(m);
                return;
            case DateTime date:
                writer.Write((byte)Tag.DateTime);
                // ToBinary keeps the Kind (UTC, local or unspecified) together with the ticks.
                writer.Write(date.ToBinary());
                return;
            // Kept apart from the other integers because values above long.MaxValue do not fit the
            // signed form.
            case ulong u:
                writer.Write((byte)Tag.UInt64);
                writer.Write(u);
                return;
            case Enum e:
                writer.Write((byte)Tag.Int64);
                writer.Write(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture));
                return;
            // Smaller integers are widened to eight bytes, so a field can later change from int to
            // long, say, and still read its old files.
            case sbyte or byte or short or ushort or int or uint or long or char:
                writer.Write((byte)Tag.Int64);
                writer.Write(value is char c ? c : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case IList list when ElementType(type) is { } elementType:
                writer.Write((byte)Tag.List);
                writer.Write7BitEncodedInt(list.Count);
                foreach (var item in list)
                    WriteValue(writer, item, elementType, depth + 1);
                return;
        }
        writer.Write((byte)Tag.Record);
        // Fields come from the runtime type, which may be a subclass of the declared one. When
        // reading has to create the object it builds the declared type, and the subclass's extra
        // names are then skipped.
        WriteRecord(writer, value, depth + 1);
    }

    private static void ReadRecordInto(BinaryReader reader, object target, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidDataException($"records nest deeper than {MaxDepth}");
        var count = ReadCount(reader);
        var fields = FieldsOf(target.GetType());
        for (var i = 0; i < count; i++)
        {
            var name = reader.ReadString();
            var field = Array.Find(fields, f => f.Name == name);
            if (field == null)
            {
                // The value must still be consumed, or the next name would be read from the middle
                // of it.
                SkipValue(reader, depth);
                continue;
            }
            // The current value goes in so that a nested record is filled in place and keeps
            // fields the file lacks. For a struct, GetValue gives a boxed copy, so SetValue is
            // what stores the result.
            field.SetValue(target, ReadValue(reader, field.FieldType, depth, field.GetValue(target)));
        }
    }

    private static object? ReadValue(BinaryReader reader, Type type, int depth, object? existing)
    {
        // Tag and declared type must agree. Only integers convert between widths; a float saved as
        // Single is refused by a double field.
        var tag = (Tag)reader.ReadByte();
        switch (tag)
        {
            case Tag.Null:
                if (type.IsValueType)
                    throw Mismatch(type, tag);
                return null;
            case Tag.Bool when type == typeof(bool):
                return reader.ReadBoolean();
            case Tag.String when type == typeof(string):
                return reader.ReadString();
            case Tag.Single when type == typeof(float):
                return reader.ReadSingle();
            case Tag.Double when type == typeof(double):
                return reader.ReadDouble();
            case Tag.Decimal when type == typeof(decimal):
                return reader.ReadDecimal();
            case Tag.DateTime when type == typeof(DateTime):
                return DateTime.FromBinary(reader.ReadInt64());
            case Tag.UInt64 when type == typeof(ulong):
                return reader.ReadUInt64();
            case Tag.Int64 when type.IsEnum:
                // Numbers without a named member are accepted and kept as they are.
                return Enum.ToObject(type, reader.ReadInt64());
            case Tag.Int64 when IsInteger(type):
                {
                    var n = reader.ReadInt64();
                    try
                    {
                        // The range is checked here: 65 becomes 'A' in a char field, while 300 for
                        // a byte field overflows and is reported as invalid data.
                        return type == typeof(char) ? checked((char)n) : Convert.ChangeType(n, type, System.Globalization.CultureInfo.InvariantCulture);
                    }
                    catch (OverflowException e)
                    {
                        throw new InvalidDataException($"{n} does not fit {type.Name}", e);
                    }
                }
            case Tag.List when ElementType(type) is { } elementType:
                {
                    var count = ReadCount(reader);
                    var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
                    // Items get no existing value, so a list is rebuilt whole and its records
                    // start from new objects, not from the old items.
                    for (var i = 0; i < count; i++)
                        items.Add(ReadValue(reader, elementType, depth + 1, null));
                    if (!type.IsArray)
                        return items;
                    var array = Array.CreateInstance(elementType, items.Count);
                    items.CopyTo(array, 0);
                    return array;
                }
            case Tag.Record when IsRecordType(type):
                {
                    // Existing is null for a list item or a field that held null; only then is a
                    // new object made.
                    var record = existing ?? Create(type);
                    ReadRecordInto(reader, record, depth + 1);
                    return record;
                }
            default:
                throw Mismatch(type, tag);
        }
    }

    private static void SkipValue(BinaryReader reader, int depth)
    {
        // Skipped data has no declared type to bound its nesting, so lists within lists are
        // checked here as well as records.
        if (depth > MaxDepth)
            throw new InvalidDataException($"records nest deeper than {MaxDepth}");
        var tag = (Tag)reader.ReadByte();
        switch (tag)
        {
            case Tag.Null:
                return;
            case Tag.Bool:
                reader.ReadBoolean();
                return;
            // Each of these occupies eight bytes, so one read passes over them whatever they mean.
            case Tag.Int64 or Tag.UInt64 or Tag.Double or Tag.DateTime:
                reader.ReadInt64();
                return;
            case Tag.Single:
                reader.ReadSingle();
                return;
            case Tag.Decimal:
                reader.ReadDecimal();
                return;
            case Tag.String:
                reader.ReadString();
                return;
            case Tag.List:
                for (int i = 0, n = ReadCount(reader); i < n; i++)
                    SkipValue(reader, depth + 1);
                return;
            case Tag.Record:
                for (int i = 0, n = ReadCount(reader); i < n; i++)
                {
                    reader.ReadString();
                    SkipValue(reader, depth + 1);
                }
                return;
            default:
                // The size of an unknown value cannot be told, so nothing after it could be
                // located.
                throw new InvalidDataException($"unknown value tag {(byte)tag}");
        }
    }

    // A count can never exceed the bytes left, since every entry takes at least one byte.
    private static int ReadCount(BinaryReader reader)
    {
        var count = reader.Read7BitEncodedInt();
        // Measured after the count itself was consumed. A count of 1000 with 20 bytes left is
        // refused before any loop starts.
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        if (count < 0 || count > left)
            throw new InvalidDataException($"a count of {count} does not fit the {left} bytes left");
        return count;
    }

    private static InvalidDataException Mismatch(Type type, Tag tag) => new($"a {tag} value does not fit a field of type {type.Name}");

    private static object Create(Type type)
    {
        if (typeof(DataAsset).IsAssignableFrom(type))
            return DataAsset.CreateInstance(type);
        // Accepts a private parameterless constructor; a class with none makes Activator throw
        // MissingMethodException.
        return Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidDataException($"{type.Name} cannot be created");
    }

    /// <summary>
    /// Leaves out ulong, which has its own tag. The types here must match the integer case in
    /// WriteValue.
    /// </summary>
    private static bool IsInteger(Type type)
        => type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
           || type == typeof(sbyte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(char);

    private static Type? ElementType(Type type)
    {
        // Arrays of several dimensions give null here and are not treated as lists.
        if (type.IsArray && type.GetArrayRank() == 1)
            return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    private static bool IsRecordType(Type type)
        => !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type)
           && (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), false) || typeof(DataAsset).IsAssignableFrom(type));

    /// <summary>
    /// Decides which field types are stored at all. A field that fails is left out silently, so
    /// reading leaves its value in the target untouched.
    /// </summary>
    private static bool IsWritableType(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime))
            return type != typeof(IntPtr) && type != typeof(UIntPtr);
        // Must come before the namespace test below, which would otherwise refuse List itself.
        if (ElementType(type) is { } element)
            return IsWritableType(element);
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Nullable<>))
            return false;
        // Guid, TimeSpan or Dictionary could pass IsRecordType and have their internals stored as
        // fields; this keeps them out.
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.Collections", StringComparison.Ordinal)))
            return false;
        return IsRecordType(type);
    }

    /// <summary>The fields written for a type: base classes first, each in declaration order, up to the engine's own bases.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
        {
            // Stops at the first abstract class from the engine's assembly, dropping its fields
            // and those of its bases. Concrete engine classes are still included.
            if (c.IsAbstract && c.Assembly == typeof(EngineObject).Assembly)
                break;
            chain.Add(c);
        }
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var c in chain)
        {
            var declared = c.GetFields(DeclaredInstance);
            // GetFields promises no order; sorting by metadata token keeps the written order
            // stable. Reading matches by name and does not depend on it.
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false))
                    continue;
                // Value types of the engine (vectors, rectangles) keep their data in plain fields; records mark theirs.
                var authored = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false) || c.IsValueType && !c.IsPrimitive;
                if (authored && IsWritableType(f.FieldType))
                    fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
