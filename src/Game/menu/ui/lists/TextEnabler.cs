using Engine;

namespace Game.Menu.Ui.Lists;

/// <summary>A text shown while a scroll bar's value lies within [<see cref="enabledFrom"/>, <see cref="enabledTo"/>].</summary>
public sealed record TextEnabler(SceneObject? textToEnable, float enabledFrom, float enabledTo);
