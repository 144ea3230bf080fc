using Engine.Platform;

namespace Game.Core.Assets;

/// <summary>Handler of an <see cref="AssetBundleManager"/> event.</summary>
public delegate void NotifyOnStatusChanged(string name, AssetPackStatus status);
