namespace CarpetShop.Game.Common;

/// <summary>
/// A content record with rules beyond its shape (counts, uniqueness, ranges). The loader calls it after the file was
/// read, on every record of the tree, children first, with the record's place in the file.
/// </summary>
public interface IContentRules
{
    void Check(ContentCheck at);
}
