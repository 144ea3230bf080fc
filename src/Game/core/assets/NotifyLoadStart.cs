namespace Game.Core.Assets;

/// <summary>Handler of an <see cref="AssetBundleManager"/> event.</summary>
public delegate void NotifyLoadStart(string name);
