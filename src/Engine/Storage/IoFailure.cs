namespace CarpetShop.Engine;

static class IoFailure
{
    /// <summary>
    /// Why a file operation failed, without the path the runtime appends (" : '/the/path'"): the line that tells of
    /// it names the file already.
    /// </summary>
    public static string Reason(Exception e)
    {
        var cut = e.Message.IndexOf(" : '", StringComparison.Ordinal);
        return (cut >= 0 ? e.Message[..cut] : e.Message).TrimEnd('.');
    }
}
