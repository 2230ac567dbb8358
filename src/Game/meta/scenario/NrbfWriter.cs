using System.Text;

namespace CarpetShop.Game.Meta;

/// <summary>
/// Writes the records of the binary object-serialisation format one by one, little-endian, strings length-prefixed
/// (7-bit encoded length, then UTF-8). It knows the record layouts only; which records make up an object graph is
/// the caller's business (see <see cref="ProgressionFile"/>).
/// </summary>
public sealed class NrbfWriter : IDisposable
{
    // Record kinds.
    const byte SerializedStreamHeader = 0;
    const byte ClassWithId = 1;
    const byte SystemClassWithMembersAndTypes = 4;
    const byte ClassWithMembersAndTypes = 5;
    const byte BinaryArray = 7;
    const byte MemberReferenceRecord = 9;
    const byte ObjectNullRecord = 10;
    const byte MessageEndRecord = 11;
    const byte BinaryLibraryRecord = 12;
    const byte ObjectNullMultiple256 = 13;
    const byte ObjectNullMultiple = 14;

    // Member kinds and the one primitive the game writes.
    const byte PrimitiveMember = 0;
    const byte ClassMember = 4;
    const byte Int32Primitive = 8;

    // Array shape.
    const byte SingleDimension = 0;

    readonly BinaryWriter writer;

    public NrbfWriter(Stream stream) => writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    /// <summary>A member of a class record: an Int32 primitive, or an instance of a class of a library.</summary>
    public readonly record struct Member(string Name, string? ClassName, int LibraryId)
    {
        public static Member Int32(string name) => new(name, null, 0);

        public static Member Class(string name, string className, int libraryId) => new(name, className, libraryId);
    }

    /// <summary>The stream's first record: which object is the root.</summary>
    public void Header(int rootId)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1); // header id: no headers follow
        writer.Write(1);  // major version
        writer.Write(0);  // minor version
    }

    /// <summary>Names a library that later class records refer to by id.</summary>
    public void Library(int libraryId, string name)
    {
        writer.Write(BinaryLibraryRecord);
        writer.Write(libraryId);
        writer.Write(name);
    }

    /// <summary>A class of the system library with its member names and types; its member values follow.</summary>
    public void SystemClass(int objectId, string name, IReadOnlyList<Member> members)
    {
        writer.Write(SystemClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, name, members);
    }

    /// <summary>A class of a named library with its member names and types; its member values follow.</summary>
    public void Class(int objectId, string name, IReadOnlyList<Member> members, int libraryId)
    {
        writer.Write(ClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, name, members);
        writer.Write(libraryId);
    }

    /// <summary>Another object of a class already described by the record <paramref name="metadataId"/>; its member values follow.</summary>
    public void ClassById(int objectId, int metadataId)
    {
        writer.Write(ClassWithId);
        writer.Write(objectId);
        writer.Write(metadataId);
    }

    /// <summary>A one-dimensional array of instances of a library's class; its <paramref name="length"/> entries follow.</summary>
    public void ClassArray(int objectId, int length, string className, int libraryId)
    {
        writer.Write(BinaryArray);
        writer.Write(objectId);
        writer.Write(SingleDimension);
        writer.Write(1); // rank
        writer.Write(length);
        writer.Write(ClassMember);
        writer.Write(className);
        writer.Write(libraryId);
    }

    /// <summary>A value or entry that is the object with this id, written elsewhere in the stream.</summary>
    public void Reference(int idRef)
    {
        writer.Write(MemberReferenceRecord);
        writer.Write(idRef);
    }

    /// <summary>Array entries that are null, in the shortest form.</summary>
    public void Nulls(int count)
    {
        if (count <= 0) return;
        if (count == 1) writer.Write(ObjectNullRecord);
        else if (count < 256)
        {
            writer.Write(ObjectNullMultiple256);
            writer.Write((byte)count);
        }
        else
        {
            writer.Write(ObjectNullMultiple);
            writer.Write(count);
        }
    }

    /// <summary>The value of an Int32 member, written in place.</summary>
    public void Int32(int value) => writer.Write(value);

    public void MessageEnd() => writer.Write(MessageEndRecord);

    void ClassInfoAndTypes(int objectId, string name, IReadOnlyList<Member> members)
    {
        writer.Write(objectId);
        writer.Write(name);
        writer.Write(members.Count);
        foreach (var m in members) writer.Write(m.Name);
        foreach (var m in members) writer.Write(m.ClassName is null ? PrimitiveMember : ClassMember);
        foreach (var m in members)
        {
            if (m.ClassName is null) writer.Write(Int32Primitive);
            else
            {
                writer.Write(m.ClassName);
                writer.Write(m.LibraryId);
            }
        }
    }

    public void Dispose() => writer.Dispose();
}
