using Engine.UI;
using Game.Core.Ui.Kit;

namespace Game.Testbench.MenuGallery;

/// <summary>The parts of the gallery's sample shop panel that its controller works with.</summary>
/// <param name="Screen">The panel's frame: header, back button, balances and content.</param>
/// <param name="Gold">The gold balance in the header.</param>
/// <param name="Silver">The silver balance in the header.</param>
/// <param name="Fuel">The fuel balance in the header.</param>
/// <param name="Sections">The shop's section tabs.</param>
/// <param name="NewOffers">The dot on the offers tab.</param>
/// <param name="Offers">One card per offer, in the order of <see cref="SampleShopBuilder.Offers"/>.</param>
/// <param name="Rank">The rank card: insignia, rank name and the XP bar with its figure.</param>
/// <param name="LastBattle">The last battle's score, own team against the other.</param>
public sealed record SampleShopView(
    UiScreen Screen,
    UiAmount Gold,
    UiAmount Silver,
    UiAmount Fuel,
    UiTabs Sections,
    Image NewOffers,
    IReadOnlyList<SampleOfferView> Offers,
    SampleRankView Rank,
    UiLabel LastBattle);
