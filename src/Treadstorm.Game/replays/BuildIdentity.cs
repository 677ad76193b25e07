using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Game.Replays;

/// <summary>
/// Which build recorded a battle: a hash of what decides how a battle goes — the replay format, the
/// engine's and the game's compiled code (their module version ids, which deterministic builds derive
/// from the code alone) and the configuration tables and service settings the game ships. The same
/// build gives the same identity on every machine; any change to the code or the tables gives
/// another. The window's host is left out: it only feeds the input, which the replay holds.
/// </summary>
public static class BuildIdentity
{
    // The shipped tables are a few kilobytes each; a file far larger is no table of the game.
    private const int MaxContentBytes = 16 * 1024 * 1024;

    private static readonly Lazy<string> Identity = new(Compute);

    /// <summary>This build's identity: 24 hexadecimal digits. The shipped content is read from the disk, whatever store the running game writes to.</summary>
    public static string Current => Identity.Value;

    /// <summary>The machine the game runs on: its system, processor and .NET runtime.</summary>
    public static string Platform { get; } =
        $"{RuntimeInformation.OSDescription} {RuntimeInformation.ProcessArchitecture} .NET {Environment.Version}";

    private static string Compute()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(BitConverter.GetBytes(ReplayFile.FormatVersion));
        hash.AppendData(typeof(EngineContext).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        hash.AppendData(typeof(GameStatics).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        string config = Path.Combine(AppContext.BaseDirectory, "Config");
        if (Directory.Exists(config))
        {
            foreach (string file in Directory.EnumerateFiles(config, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(config, file).Replace('\\', '/')));
                hash.AppendData(DiskFileStore.Instance.ReadAllBytes(file, MaxContentBytes));
            }
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 12));
    }
}
