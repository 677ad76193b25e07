using Treadstorm.Engine.Storage;

namespace Treadstorm.Engine.Hosting;

/// <summary>
/// A file store for tests that fails on purpose, the way machines do. Operations go to the disk (or
/// to <c>inner</c>) unless a rule matches their path: <see cref="Fail"/> makes them fail with a
/// <see cref="FileFault"/>, <see cref="CrashAt"/> ends the "process" at the n-th matching operation —
/// a write there leaves half its bytes, and that operation and every later one throw
/// <see cref="SimulatedCrashException"/>, so nothing more reaches the disk. Every operation is recorded in
/// <see cref="Operations"/> ("write PATH", "move FROM -> TO", …), whether it failed or not.
/// </summary>
public sealed class FaultyFileStore : IFileStore
{
    private readonly IFileStore _inner;
    private readonly List<(FileFault Fault, Func<string, bool> Where)> _faults = new();
    private Func<string, bool>? _crashWhere;
    private int _crashCountdown;

    /// <summary>
    /// A store that passes every call to <paramref name="inner"/> (the disk by default) until a fault is set.
    /// </summary>
    public FaultyFileStore(IFileStore? inner = null) => _inner = inner ?? DiskFileStore.Instance;

    /// <summary>Every operation seen, oldest first.</summary>
    public List<string> Operations { get; } = new();

    /// <summary>Whether the simulated crash has happened.</summary>
    public bool Crashed { get; private set; }

    /// <summary>How many operations failed on purpose (the crash included).</summary>
    public int Failures { get; private set; }

    /// <summary>
    /// Paths that a write of <paramref name="fileName"/> touches: the file itself, the temporary file an
    /// atomic write uses for it, and its numbered older copies ("log.1.txt" for "log.txt").
    /// </summary>
    public static Func<string, bool> Touching(string fileName) => path =>
    {
        string name = Path.GetFileName(path);
        string stem = Path.GetFileNameWithoutExtension(fileName);
        string extension = Path.GetExtension(fileName);
        return name == fileName
            || (name.StartsWith("." + fileName + ".", StringComparison.Ordinal) && name.EndsWith(".tmp", StringComparison.Ordinal)
                && name.Length > fileName.Length + 6 && name[(fileName.Length + 2)..^4].All(char.IsAsciiDigit))
            || (extension.Length > 0 && name.Length > stem.Length + 1 + extension.Length && name.StartsWith(stem + ".", StringComparison.Ordinal) && name.EndsWith(extension, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(stem.Length + 1, name.Length - stem.Length - 1 - extension.Length), out _));
    };

    /// <summary>From now on, operations on paths that match (every path when null) fail with <paramref name="fault"/>.</summary>
    public FaultyFileStore Fail(FileFault fault, Func<string, bool>? where = null)
    {
        _faults.Add((fault, where ?? (_ => true)));
        return this;
    }

    /// <summary>The <paramref name="step"/>-th operation (from 1) on a matching path, from now on, is where the process dies.</summary>
    public FaultyFileStore CrashAt(int step, Func<string, bool>? where = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);
        _crashWhere = where ?? (_ => true);
        _crashCountdown = step;
        return this;
    }

    /// <summary>No more faults: the next operations reach the disk (a crash stays a crash).</summary>
    public void Heal()
    {
        _faults.Clear();
        _crashWhere = null;
    }

    /// <inheritdoc/>
    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        // Reading changes nothing on the disk: it is not counted as a step a crash can fall between.
        if (Crashed)
        {
            throw Crash("read " + path);
        }

        return FaultFor(path, FileFault.PermissionDenied, FileFault.Unreadable) is { } fault ? throw Failure(fault, path) : _inner.ReadAllBytes(path, maxBytes);
    }

    /// <inheritdoc/>
    public void Write(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        Operations.Add("write " + path);
        if (CrashHere(path))
        {
            _inner.Write(path, bytes[..(bytes.Length / 2)], flushToDisk: false);
            throw Crash("write " + path);
        }

        if (FaultFor(path, FileFault.FullDisk, FileFault.ReadOnly, FileFault.PermissionDenied) is { } fault)
        {
            if (fault == FileFault.FullDisk)
            {
                _inner.Write(path, [], flushToDisk: false);
            }

            throw Failure(fault, path);
        }

        _inner.Write(path, bytes, flushToDisk);
    }

    /// <inheritdoc/>
    public void Append(string path, ReadOnlySpan<byte> bytes)
    {
        Operations.Add("append " + path);
        if (CrashHere(path))
        {
            _inner.Append(path, bytes[..(bytes.Length / 2)]);
            throw Crash("append " + path);
        }

        if (FaultFor(path, FileFault.FullDisk, FileFault.ReadOnly, FileFault.PermissionDenied) is { } fault)
        {
            throw Failure(fault, path);
        }

        _inner.Append(path, bytes);
    }

    /// <inheritdoc/>
    public void Move(string source, string destination)
    {
        Operations.Add($"move {source} -> {destination}");
        if (CrashHere(source, destination))
        {
            throw Crash("move " + source);
        }

        if ((FaultFor(source, FileFault.RenameFails, FileFault.ReadOnly, FileFault.PermissionDenied)
             ?? FaultFor(destination, FileFault.RenameFails, FileFault.ReadOnly, FileFault.PermissionDenied)) is { } fault)
        {
            throw Failure(fault, source);
        }

        _inner.Move(source, destination);
    }

    /// <inheritdoc/>
    public void Delete(string path)
    {
        Operations.Add("delete " + path);
        if (CrashHere(path))
        {
            throw Crash("delete " + path);
        }

        if (FaultFor(path, FileFault.ReadOnly, FileFault.PermissionDenied) is { } fault)
        {
            throw Failure(fault, path);
        }

        _inner.Delete(path);
    }

    /// <inheritdoc/>
    public void CreateDirectory(string path)
    {
        Operations.Add("mkdir " + path);
        if (CrashHere(path))
        {
            throw Crash("mkdir " + path);
        }

        // Making a folder that exists changes nothing, so only a missing one can fail.
        if (!Directory.Exists(path) && FaultFor(path, FileFault.FullDisk, FileFault.ReadOnly, FileFault.PermissionDenied) is { } fault)
        {
            throw Failure(fault, path);
        }

        _inner.CreateDirectory(path);
    }

    private bool CrashHere(params string[] paths)
    {
        if (Crashed)
        {
            return true;
        }

        if (_crashWhere is not { } where || !Array.Exists(paths, p => where(p)))
        {
            return false;
        }

        _crashCountdown--;
        return _crashCountdown == 0;
    }

    private SimulatedCrashException Crash(string operation)
    {
        if (!Crashed)
        {
            Failures++;
        }

        Crashed = true;
        return new SimulatedCrashException("simulated crash at: " + operation);
    }

    private FileFault? FaultFor(string path, params FileFault[] kinds)
    {
        foreach ((FileFault fault, Func<string, bool> where) in _faults)
        {
            if (Array.IndexOf(kinds, fault) >= 0 && where(path))
            {
                return fault;
            }
        }

        return null;
    }

    private Exception Failure(FileFault fault, string path)
    {
        Failures++;
        return fault switch
        {
            FileFault.FullDisk => new IOException($"No space left on device : '{path}'", 28),
            FileFault.ReadOnly => new IOException($"Read-only file system : '{path}'", 30),
            FileFault.PermissionDenied or FileFault.Unreadable => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
            _ => new IOException($"Input/output error : '{path}'", 5),
        };
    }
}
