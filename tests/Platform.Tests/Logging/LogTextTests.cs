/*
 * Checks that LogText.Quote puts outside text in single quotes and writes control characters, line
 * separators and a lone surrogate as escapes, while letters of other scripts, emoji and
 * backslashes come through unchanged.
 */
using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Tests.Logging;

public sealed class LogTextTests
{
    // Not enumerated at discovery: a lone surrogate does not survive being written into a test name.
    public static TheoryData<string, string> Texts => new()
    {
        { "plain", "'plain'" },
        { "", "''" },
        { "two\nlines", @"'two\nlines'" },
        { "back\r\nand tab\t", @"'back\r\nand tab\t'" },
        { "bell\a and escape \u001b[31m red", @"'bell\u0007 and escape \u001b[31m red'" },
        { "nul\0", @"'nul\u0000'" },
        { "line\u2028separator\u0085next", @"'line\u2028separator\u0085next'" },
        { "Поле бою 🛡️ ğış", "'Поле бою 🛡️ ğış'" },
        { "lone \ud800 half", @"'lone \ud800 half'" },
        { @"C:\Users\olena\saves", @"'C:\Users\olena\saves'" },
    };

    [Theory]
    [MemberData(nameof(Texts), DisableDiscoveryEnumeration = true)]
    public void Outside_text_stays_on_one_readable_line(string text, string quoted)
    {
        // The expected texts with escapes are verbatim strings: a real newline must come out as
        // the two characters \ and n.
        Assert.Equal(quoted, LogText.Quote(text));
        Assert.DoesNotContain('\n', LogText.Quote(text));
    }
}
