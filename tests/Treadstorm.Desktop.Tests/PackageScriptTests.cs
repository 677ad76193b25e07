namespace Treadstorm.Desktop.Tests;

/// <summary>
/// The Linux package's two scripts, run by the system's shell from folders a player may unpack into:
/// the menu-entry installer refuses a path a menu entry cannot hold, and the launcher says in one line
/// that it cannot start from a path that is not UTF-8. The folder names are printf formats ("%%" for a
/// percent sign), so that bytes no .NET string can hold reach the file system as they are.
/// </summary>
public sealed class PackageScriptTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("treadstorm-package-").FullName;

    // The shell removes what it made: .NET cannot name a folder whose path is not UTF-8.
    public void Dispose() => ProgramRunner.Run("rm", ["-rf", _root], TimeSpan.FromSeconds(30));

    private static string Scripts => Path.Combine(RepoPaths.Root, "tools", "package-files", "linux");

    [Theory]
    [InlineData("plain", true)]
    [InlineData(@"caf\303\251 \345\235\246\345\205\213", true)] // UTF-8 beyond ASCII
    [InlineData(@"cr\rExec=touch ../ran", false)] // a second Exec= for readers that split lines on CR
    [InlineData(@"line\nExec=touch ../ran", false)]
    [InlineData(@"tab\there", false)]
    [InlineData(@"next-line\302\205x", false)] // U+0085, a line break to Unicode-minded readers
    [InlineData(@"separator\342\200\250x", false)] // U+2028
    [InlineData(@"latin-1 caf\351", false)] // not UTF-8
    [InlineData(@"dollar$HOME", false)]
    [InlineData(@"per%%cent", false)]
    public void The_menu_entry_is_written_only_for_a_folder_whose_path_it_can_hold(string folder, bool written)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        (int exit, string said) = Shell(folder, """XDG_DATA_HOME="$root/xdg" sh "$dir/install-desktop-entry" """);

        string entry = Path.Combine(_root, "xdg", "applications", "treadstorm.desktop");
        Assert.True(written == (exit == 0), $"exit {exit}: {said}");
        Assert.Equal(written, File.Exists(entry));
        if (written)
        {
            Assert.Single(File.ReadAllLines(entry), l => l.StartsWith("Exec=", StringComparison.Ordinal)); // lines split on CR as well
        }
        else
        {
            Assert.Contains("move the Treadstorm folder somewhere else", said, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("plain", true)]
    [InlineData(@"caf\303\251", true)]
    [InlineData(@"latin-1 caf\351", false)]
    [InlineData(@"cut short \303", false)]
    [InlineData(@"a surrogate \355\240\200", false)]
    public void The_launcher_starts_the_game_only_from_a_path_it_can_start_from_and_says_why_not_in_one_line(string folder, bool starts)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A stand-in for the game that says how it was started; the launcher has only the three tools it names.
        (int exit, string said) = Shell(folder, """
            mkdir "$dir/game" "$root/bin"
            printf '#!/bin/sh\necho "started with $*"\n' > "$dir/game/Treadstorm.Desktop"
            chmod +x "$dir/game/Treadstorm.Desktop" "$dir/treadstorm"
            for tool in sh dirname readlink; do ln -s "$(command -v $tool)" "$root/bin/$tool"; done
            env -i PATH="$root/bin" "$dir/treadstorm" --headless
            """);

        if (starts)
        {
            Assert.True(exit == 0, said);
            Assert.Equal("started with --headless", said.Trim());
        }
        else
        {
            Assert.Equal(1, exit);
            string line = Assert.Single(said.Trim().Split('\n'));
            Assert.StartsWith("treadstorm: the path of this folder is not UTF-8 text, and the game cannot start from it", line, StringComparison.Ordinal);
        }
    }

    /// <summary>Copies the scripts into a folder named by the printf format <paramref name="folder"/> and runs <paramref name="script"/> there ($dir, $root).</summary>
    private (int Exit, string Said) Shell(string folder, string script)
    {
        string setup = """
            root=$1
            dir="$root/$(printf "$2")"
            mkdir -p "$dir"
            cp "$3"/* "$dir/"
            exec 2>&1
            """;
        (int exit, string stdout, _) = ProgramRunner.Run("sh", ["-c", setup + "\n" + script, "sh", _root, folder, Scripts], TimeSpan.FromSeconds(30), _root);
        return (exit, stdout);
    }
}
