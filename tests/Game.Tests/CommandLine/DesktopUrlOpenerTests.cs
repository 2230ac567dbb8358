/*
 * Checks which addresses DesktopUrlOpener.Open hands to the desktop and how it reports the others.
 * Each test passes its own start function in place of a real process launch, so it can record the
 * start info, count the calls or throw. The result shows in the returned bool and in the log's
 * entries at warning level or above.
 */
using System.Diagnostics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.CommandLine;

public sealed class DesktopUrlOpenerTests
{
    /// <summary>
    /// The expected argument is the normalised address: a bare host gains a slash, and spaces and
    /// backticks are percent-encoded, while ; and $( ) stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app/reviews?id=7", "https://store.example/app/reviews?id=7")]
    [InlineData("http://store.example", "http://store.example/")]
    [InlineData("https://store.example/a;rm -rf ~`x`$(y)", "https://store.example/a;rm%20-rf%20~%60x%60$(y)")]
    public void AWebAddressGoesToTheDesktopsOpenerAsOneArgumentWithoutAShell(string url, string argument)
    {
        var log = new EngineLog();
        var started = new List<ProcessStartInfo>();

        // The start function returns null, and Open still has to report success.
        Assert.True(DesktopUrlOpener.Open(url, log, i => { started.Add(i); return null; }));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([argument], info.ArgumentList);
        // ProcessStartInfo accepts either ArgumentList or Arguments, not both, so the string form
        // must stay empty.
        Assert.Equal("", info.Arguments);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://store.example/")]
    [InlineData("-–help")]
    [InlineData("--help")]
    [InlineData("store.example/reviews")]
    [InlineData("")]
    public void AnythingElseIsRefusedWithOneWarningAndStartsNothing(string url)
    {
        var log = new EngineLog();
        var started = 0;

        Assert.False(DesktopUrlOpener.Open(url, log, _ => { started++; return null; }));

        Assert.Equal(0, started);
        Assert.Single(log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void AMissingOpenerIsOneWarning()
    {
        var log = new EngineLog();

        // Process.Start throws this exception when the program can't be found. Open must turn it
        // into false and a warning that names the address.
        Assert.False(DesktopUrlOpener.Open("https://store.example/", log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory")));

        Assert.Contains("store.example", Assert.Single(log.AtLeast(LogLevel.Warning)).Message, StringComparison.Ordinal);
    }
}
