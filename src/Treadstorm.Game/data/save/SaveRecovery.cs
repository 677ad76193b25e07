namespace Treadstorm.Game.Data.Save;

/// <summary>What start-up did about a save it could not read.</summary>
/// <param name="NoAccess">The file could not be opened for lack of permission (it is not known to be damaged).</param>
/// <param name="KeptAs">Where the file was moved; null when it could not be moved and stays in place (saving is then off).</param>
/// <param name="FromBackup">The backup was loaded instead of a fresh record.</param>
public sealed record SaveRecovery(bool NoAccess, string? KeptAs, bool FromBackup);
