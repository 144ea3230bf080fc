namespace Game.Testbench;

/// <summary>The stickers of the booster and damage test: sticker k (1 to 10) is the item "s(k-1)"; they raise the rate of fire or the damage.</summary>
public enum StickerType
{
    None = 0,
    SPM15 = 1,
    Damage15 = 2,
    SPM20 = 3,
    Damage20 = 4,
    SPM30 = 5,
    Damage35 = 6,
    SPM40 = 7,
    Damage60 = 8,
    SPM50 = 9,
    Damage80 = 10,
}
