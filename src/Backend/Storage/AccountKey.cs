namespace Backend.Storage;

/// <summary>What the envelope check needs of an account found by name.</summary>
/// <param name="AccountId">The stable id.</param>
/// <param name="PasswordSealed">The envelope password, sealed at rest.</param>
/// <param name="ViaOldName">The name given was the previous one, kept until the client uses the new one.</param>
/// <param name="HasOldName">The account still keeps a previous name.</param>
public sealed record AccountKey(long AccountId, byte[] PasswordSealed, bool ViaOldName, bool HasOldName);
