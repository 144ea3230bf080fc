using Engine;
using Game.Core.Ui.Kit;

namespace Game.Menu.Startup;

/// <summary>The loader scene's parts that the boot chain drives.</summary>
/// <param name="Canvas">The loader's screen.</param>
/// <param name="Progressbar">The bar of the menu scene's load.</param>
/// <param name="LoadIndicator">The busy dots, shown while the chain works unseen.</param>
/// <param name="Status">One line under the bar: what the chain is doing now.</param>
/// <param name="LoadingAssetsPanel">The pack-download panel.</param>
/// <param name="LoadingPerscentsLabel">The pack download's percentage.</param>
public sealed record StartupView(SceneObject Canvas, UiBar Progressbar, SceneObject LoadIndicator, UiLabel Status, SceneObject LoadingAssetsPanel, UiLabel LoadingPerscentsLabel);
