using System.Text.Json;
using System.Text.Json.Serialization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Engine.Services.Online;

/// <summary>
/// Keys, ids and tokens of the online services, and the behaviour of the local advert network, read
/// from a JSON settings file.
/// <para>
/// Rules: the data folder's "services.json" wins over the shipped "Config/services.json"; a missing
/// file falls through to the next; a malformed one (not UTF-8, not JSON, larger than
/// <see cref="MaxFileBytes"/>, a folder, a FIFO, a device or a link to nothing in its place) is reported
/// with one error line naming it and falls through too, left where it is, since it is the player's own; with no usable file the built-in defaults apply (empty ids, a local network that always
/// fills). Services are not essential: loading never throws. The service key never appears in a log
/// line or in <see cref="ToString"/>.
/// </para>
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>File name of the settings, in the data folder or under "Config/" in the content root.</summary>
    public const string FileName = "services.json";

    /// <summary>The largest settings file read: a few ids and numbers take well under a KB.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The advert service key (86 letters and digits). A secret: never logged.</summary>
    public string advertServiceKey { get; set; } = string.Empty;

    /// <summary>The rewarded ad unit id (16 hexadecimal digits).</summary>
    public string rewardedAdUnitId { get; set; } = string.Empty;

    /// <summary>The attribution event token sent for each finished rewarded advert (6 characters).</summary>
    public string rewardedAdEventToken { get; set; } = string.Empty;

    /// <summary>How the advert network on this machine behaves.</summary>
    public LocalAdvertSettings localAdverts { get; set; } = new();

    /// <summary>Where these settings came from: a file path, or "built-in defaults".</summary>
    [JsonIgnore]
    public string Source { get; private set; } = "built-in defaults";

    /// <summary>The key as it may appear in a log: only its length.</summary>
    public static string Mask(string? secret) =>
        string.IsNullOrEmpty(secret) ? "(none)" : $"(hidden, {secret.Length} characters)";

    /// <summary>
    /// The settings of the running game: the data folder's file, else the shipped one, else defaults.
    /// </summary>
    public static ServiceSettings Load()
    {
        EngineContext context = EngineContext.Require();
        return Load(context.Storage.DataDirectory, context.Storage.ContentRoot, context.Log);
    }

    /// <summary>As <see cref="Load()"/>, from the given folders, reporting to <paramref name="log"/>.</summary>
    public static ServiceSettings Load(string dataDirectory, string contentRoot, LogSink log)
    {
        string[] candidates =
        [
            Path.Combine(dataDirectory, FileName),
            Path.Combine(contentRoot, "Config", FileName),
        ];
        foreach (string path in candidates)
        {
            if (TryLoadFile(path, log, out ServiceSettings? settings))
            {
                return settings;
            }
        }

        return new ServiceSettings();
    }

    /// <summary>
    /// Reads one settings file. False when it is missing (silently) or unreadable (with one error line
    /// naming the file).
    /// </summary>
    public static bool TryLoadFile(string path, LogSink log, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ServiceSettings? settings)
    {
        settings = null;
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            return false;
        }

        try
        {
            ReadOnlySpan<byte> json = DataText.Utf8(AtomicFile.Store.ReadAllBytes(path, MaxFileBytes));
            settings = JsonSerializer.Deserialize(json, ServiceSettingsJson.Default.ServiceSettings)
                ?? throw new JsonException("the file holds no settings object");
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or InvalidOperationException || AtomicFile.IsFileError(ex))
        {
            log.Write(LogLevel.Error, $"service settings file {path} could not be read ({OneLine(ex.Message)}); going on without it");
            settings = null;
            return false;
        }

        settings.advertServiceKey ??= string.Empty;
        settings.rewardedAdUnitId ??= string.Empty;
        settings.rewardedAdEventToken ??= string.Empty;
        settings.localAdverts ??= new LocalAdvertSettings();
        settings.localAdverts.failureCodes ??= [];
        settings.Source = path;
        foreach (string problem in settings.Problems())
        {
            log.Write(LogLevel.Warning, $"service settings file {path}: {problem}");
        }

        foreach (string change in settings.localAdverts.Clamp())
        {
            log.Write(LogLevel.Warning, $"service settings file {path}: {change}");
        }

        return true;
    }

    /// <summary>Values that do not have the form the services issue (the values are used anyway).</summary>
    public IEnumerable<string> Problems()
    {
        if (!(advertServiceKey.Length == 86 && advertServiceKey.All(char.IsAsciiLetterOrDigit)))
        {
            yield return $"advertServiceKey {Mask(advertServiceKey)} is not 86 letters and digits";
        }

        if (!(rewardedAdUnitId.Length == 16 && rewardedAdUnitId.All(char.IsAsciiHexDigit)))
        {
            yield return $"rewardedAdUnitId \"{rewardedAdUnitId}\" is not 16 hexadecimal digits";
        }

        if (rewardedAdEventToken.Length != 6)
        {
            yield return $"rewardedAdEventToken \"{rewardedAdEventToken}\" is not 6 characters";
        }
    }

    /// <inheritdoc/>
    public override string ToString() =>
        $"services from {Source}: key {Mask(advertServiceKey)}, ad unit {rewardedAdUnitId}, event token {rewardedAdEventToken}";

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
