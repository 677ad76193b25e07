using System.Text;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// Standard output and error as the game writes to them: a console that is full (<c>&gt; /dev/full</c>),
/// closed (<c>&gt;&amp;-</c>) or gone (a pipe whose reader quit) costs the lines written to it, never the
/// game. Installed first thing in <see cref="Program.Main"/>, so that the help, usage errors, the log,
/// the start-up figures and the summaries all go through it.
/// </summary>
internal static class QuietConsole
{
    public static void Install()
    {
        Console.SetOut(new Forgiving(Take(static () => Console.Out)));
        Console.SetError(new Forgiving(Take(static () => Console.Error)));
    }

    private static TextWriter Take(Func<TextWriter> stream)
    {
        try
        {
            return stream();
        }
        catch (Exception ex) when (IsConsoleFailure(ex))
        {
            return TextWriter.Null;
        }
    }

    private static bool IsConsoleFailure(Exception ex) => ex is IOException or UnauthorizedAccessException or ObjectDisposedException;

    /// <summary>A writer that passes everything on and drops what the stream refuses.</summary>
    private sealed class Forgiving(TextWriter inner) : TextWriter
    {
        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value) => Try(() => inner.Write(value));

        public override void Write(string? value) => Try(() => inner.Write(value));

        public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));

        public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

        public override void WriteLine() => Try(inner.WriteLine);

        public override void Flush() => Try(inner.Flush);

        private static void Try(Action write)
        {
            try
            {
                write();
            }
            catch (Exception ex) when (IsConsoleFailure(ex))
            {
                // the line is lost; the log file and the game go on
            }
        }
    }
}
