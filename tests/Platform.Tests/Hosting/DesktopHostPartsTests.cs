/*
 * Covers parts of the desktop host that can be tested without opening a window: the display probe,
 * the key table and the start information for opening web addresses. The address tests only
 * inspect what StartInfoFor returns and start no program.
 */
using Raylib_cs;
using SteppeGuard.Platform.Desktop;
using SteppeGuard.Platform.Desktop.Input;
using SteppeGuard.Platform.Input;

namespace SteppeGuard.Platform.Tests.Hosting;

public class DesktopHostPartsTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":9999", "cannot open the X display ':9999'")]
    public void NoDisplayIsFoundBeforeRaylibCanCrashOnIt(string? display, string expected)
    {
        // The probe's messages concern X displays, so on other systems the test returns early and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(DisplayProbe.CanOpenWindow(display, out var reason));
        Assert.Contains(expected, reason);
        Assert.Contains("--headless", reason);
    }

    [Fact]
    public void EveryKeyOfTheGameHasItsOwnRaylibKey()
    {
        var seen = new HashSet<KeyboardKey>();
        // The loop runs from just after None to just before Count, so a key added between them
        // without a mapping fails here. The set catches two keys mapped to one.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var raylib = RaylibInputDevice.ToRaylib(k);
            Assert.NotEqual(KeyboardKey.Null, raylib);
            Assert.True(seen.Add(raylib), $"{k} shares {raylib} with another key");
        }
        // Uniqueness would not notice two swapped keys, so two mappings are pinned by value.
        Assert.Equal(KeyboardKey.Zero, RaylibInputDevice.ToRaylib(Key.Alpha0));
        Assert.Equal(KeyboardKey.F12, RaylibInputDevice.ToRaylib(Key.F12));
    }

    [Theory]
    [InlineData(DesktopUrlOpener.HostSystem.Linux, "xdg-open", new string[0])]
    [InlineData(DesktopUrlOpener.HostSystem.MacOS, "open", new string[0])]
    [InlineData(DesktopUrlOpener.HostSystem.Windows, "rundll32.exe", new[] { "url.dll,FileProtocolHandler" })]
    public void AnAddressIsOneArgumentAndNeverAShellLine(DesktopUrlOpener.HostSystem system, string program, string[] before)
    {
        // The space, quotes, ampersand and semicolon would split or end a command in a shell. Here
        // the escaped AbsoluteUri must arrive as one ArgumentList entry, with Arguments left empty
        // because Process.Start refuses both together.
        var address = new Uri("https://example.org/a b?x=1&y=\"2\";rm -rf");
        var start = DesktopUrlOpener.StartInfoFor(address, system)!;
        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([.. before, address.AbsoluteUri], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("http://example.org/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void OnlyHttpsAddressesAreHandedOn(string address) =>
        Assert.Null(DesktopUrlOpener.StartInfoFor(new Uri(address), DesktopUrlOpener.HostSystem.Linux));
}
