using System.Formats.Nrbf;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Meta;

/// <summary>
/// The progression file: the scenario's element list as one object graph of the binary object-serialisation format.
/// <list type="number">
/// <item>header (root 1), the game's library (2);</item>
/// <item>the list (1), a system class with "_items" (a reference to the array), "_size" and "_version" (Int32);</item>
/// <item>the array (3) of "Element", as long as the list's capacity: a reference per element, then the nulls past the end;</item>
/// <item>each element, "Element" with "Level" (Int32), "Type" and "ToolType", the last two nested records of their
/// enumeration ("ElementType", "ToolType") holding "value__" (Int32); the first of each class carries the member
/// names and types, the others point back at it;</item>
/// <item>the end-of-message record.</item>
/// </list>
/// Written by the game's own writer and read back with the safe decoder only. Writes are atomic: the bytes go to a
/// temporary file beside it, are flushed to disk, and the temporary file then replaces the old one, so a crash
/// leaves either the old file or the new one, never a mix.
/// </summary>
public static class ProgressionFile
{
    /// <summary>
    /// The file's name in the data folder. It is joined to the folder with <see cref="Path.Combine(string, string)"/>:
    /// the name written with leading separators ("//Save.txt") would make the combine return a path at the root.
    /// </summary>
    public const string FileName = "Save.txt";

    public const string TempSuffix = ".tmp";

    public const string LibraryName = "CarpetShop.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ElementClass = "Element";
    public const string ElementTypeClass = "ElementType";
    public const string ToolTypeClass = "ToolType";
    public const string EnumValueMember = "value__";
    public const string ListClass = "System.Collections.Generic.List`1[[" + ElementClass + ", " + LibraryName + "]]";

    /// <summary>Larger than any list the game makes by far; anything bigger is not the game's file.</summary>
    const long MaxBytes = 4 * 1024 * 1024;

    const int ListId = 1;
    const int LibraryId = 2;
    const int ArrayId = 3;
    const int FirstElementId = 4;

    static readonly NrbfWriter.Member[] listMembers =
    [
        NrbfWriter.Member.Class("_items", ElementClass + "[]", LibraryId),
        NrbfWriter.Member.Int32("_size"),
        NrbfWriter.Member.Int32("_version"),
    ];

    static readonly NrbfWriter.Member[] elementMembers =
    [
        NrbfWriter.Member.Int32("Level"),
        NrbfWriter.Member.Class("Type", ElementTypeClass, LibraryId),
        NrbfWriter.Member.Class("ToolType", ToolTypeClass, LibraryId),
    ];

    static readonly NrbfWriter.Member[] enumMembers = [NrbfWriter.Member.Int32(EnumValueMember)];

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The list (its elements, capacity and modification count) as the bytes of the file.</summary>
    public static byte[] Encode(List<Element> list, int version)
    {
        using var buffer = new MemoryStream();
        using (var w = new NrbfWriter(buffer))
        {
            var capacity = Math.Max(list.Capacity, list.Count);
            w.Header(ListId);
            w.Library(LibraryId, LibraryName);

            w.SystemClass(ListId, ListClass, listMembers);
            w.Reference(ArrayId);
            w.Int32(list.Count);
            w.Int32(version);

            w.ClassArray(ArrayId, capacity, ElementClass, LibraryId);
            for (var i = 0; i < list.Count; i++) w.Reference(ElementId(i));
            w.Nulls(capacity - list.Count);

            for (var i = 0; i < list.Count; i++)
            {
                var e = list[i];
                var id = ElementId(i);
                if (i == 0) w.Class(id, ElementClass, elementMembers, LibraryId);
                else w.ClassById(id, FirstElementId);
                w.Int32(e.Level);
                EnumValue(w, i, id + 1, FirstElementId + 1, ElementTypeClass, (int)e.Type);
                EnumValue(w, i, id + 2, FirstElementId + 2, ToolTypeClass, (int)e.ToolType);
            }
            w.MessageEnd();
        }
        return buffer.ToArray();
    }

    /// <summary>Element i and its two enumeration records take three ids in a row.</summary>
    static int ElementId(int index) => FirstElementId + 3 * index;

    static void EnumValue(NrbfWriter w, int index, int id, int metadataId, string className, int value)
    {
        if (index == 0) w.Class(id, className, enumMembers, LibraryId);
        else w.ClassById(id, metadataId);
        w.Int32(value);
    }

    /// <summary>The list in the bytes; <see cref="InvalidDataException"/> for anything that is not such a list.</summary>
    public static (List<Element> list, int version) Decode(Stream stream)
    {
        SerializationRecord record;
        try
        {
            record = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"not a serialised object graph ({e.Message.TrimEnd('.')})", e);
        }
        try
        {
            return ReadList(record);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            // Missing members and members of another type come out of the decoder's accessors this way.
            throw new InvalidDataException($"an object graph of another shape ({e.Message.TrimEnd('.')})", e);
        }
    }

    static (List<Element>, int) ReadList(SerializationRecord record)
    {
        if (record is not ClassRecord root || root.TypeName.FullName != ListClass)
            throw new InvalidDataException($"the root is {record.TypeName.FullName}, not the element list");
        if (root.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord> itemsRecord)
            throw new InvalidDataException("the list holds no array of elements");
        var items = itemsRecord.GetArray();
        var size = root.GetInt32("_size");
        var version = root.GetInt32("_version");
        if (size < 0 || size > items.Length)
            throw new InvalidDataException($"the list claims {size} elements in an array of {items.Length}");

        var list = new List<Element>(items.Length);
        for (var i = 0; i < size; i++)
        {
            if (items[i] is not ClassRecord e || e.TypeName.FullName != ElementClass)
                throw new InvalidDataException($"entry {i} is not an element");
            list.Add(new Element(
                e.GetInt32("Level"),
                EnumMember<ElementType>(e, "Type", ElementTypeClass, i),
                EnumMember<ToolType>(e, "ToolType", ToolTypeClass, i)));
        }
        return (list, version);
    }

    static T EnumMember<T>(ClassRecord element, string member, string className, int index) where T : struct, Enum
    {
        var record = element.GetClassRecord(member);
        if (record is null || record.TypeName.FullName != className)
            throw new InvalidDataException($"entry {index} has no {className} in {member}");
        var value = record.GetInt32(EnumValueMember);
        var typed = (T)Enum.ToObject(typeof(T), value);
        if (!Enum.IsDefined(typed)) throw new InvalidDataException($"entry {index} has {value}, no {className}");
        return typed;
    }

    /// <summary>Reads the file; false with the reason when it cannot be read or decoded.</summary>
    public static bool TryRead(string path, out List<Element> list, out int version, out string problem)
    {
        list = [];
        version = 0;
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxBytes) throw new InvalidDataException($"{info.Length} bytes is far more than an element list");
            using var stream = new MemoryStream(File.ReadAllBytes(path));
            (list, version) = Decode(stream);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message.TrimEnd('.');
            return false;
        }
    }

    /// <summary>Replaces the file with <paramref name="content"/> atomically (see the type's summary).</summary>
    public static void Write(string path, byte[] content)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(content);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write truncates it anyway.
        }
    }
}
