using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Game.Core.Events;
using Game.Core.Profile;

namespace Game.Core.Backend;

public sealed partial class BackendManager
{
    public static readonly BackendEndpoint SaveGameResultEndpoint = new("SaveGameResult.php", BackendLogLines.Form | BackendLogLines.Envelope | BackendLogLines.Answer);
    public static readonly BackendEndpoint BuyUnitEndpoint = new("BuyUnit.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint SelectUnitEndpoint = new("SelectUnit.php", BackendLogLines.FireAndForget);
    public static readonly BackendEndpoint BuyUpgradeEndpoint = new("BuyUpgrade.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint GetUpgradeEndpoint = new("GetUpgrade.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint BuyBoosterEndpoint = new("BuyBooster.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint BuyPowerUpsPackEndpoint = new("BuyPowerUpsPack.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint GetNewFreeShopEndpoint = new("GetNewFreeShop.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint BuyFreeShopEndpoint = new("BuyFreeShop.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint CrateStateUpdateEndpoint = new("CrateStateUpdate.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint GetFuelEndpoint = new("GetFuel.php", BackendLogLines.FireAndForget);
    public static readonly BackendEndpoint ActivateFuelEndpoint = new("ActivateFuel.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint SaveRewardedGoldEndpoint = new("SaveRewardedGold.php", BackendLogLines.TransportError | BackendLogLines.Saved);
    public static readonly BackendEndpoint DailyOrdersEndpoint = new("DailyOrders.php", BackendLogLines.Exchange);

    /// <summary>
    /// Uploads a battle result ("gameRes", and "unitId" the selected unit). Success only when the
    /// answer decrypts and its "result" is exactly "ok": (true, the "crate" object or none, the
    /// "credit" number or 0). Anything else: (false, none, 0).
    /// </summary>
    public IEnumerator SaveGameResult(Action<bool, JsonObject?, int> action, string gameStatistic) =>
        Decrypted(SaveGameResultEndpoint, Members((UserSettings.gameResultKey, () => gameStatistic), ("unitId", SelectedUnit)), reply =>
        {
            if (reply.TransportFailed)
            {
                action(false, null, 0);
                return;
            }
            if (!reply.Decoded.IsCorrect || reply.Decoded.answer != "ok")
            {
                DebugA.LogErrorBackend("SaveGameResult.php result Error Answer:" + (reply.Decoded.IsCorrect ? reply.Decoded.answer : ""));
                action(false, null, 0);
                return;
            }
            var credit = 0;
            if (reply.Decoded.jsonDict!.ContainsKey("credit"))
                UserSettings.GetIntFomDict(reply.Decoded.jsonDict, "credit", out credit);
            action(true, reply.Decoded.json!["crate"] as JsonObject, credit);
        });

    /// <summary>Buys a unit; reports (true, "ok") for any answer that decrypts.</summary>
    public IEnumerator BuyUnit(Action<bool, string> action, int unitId) =>
        Decrypted(BuyUnitEndpoint, Members(("UnitId", Text(unitId))), OkOrError(action));

    /// <summary>Tells the backend the selected unit; fire and forget.</summary>
    public IEnumerator SaveSelectedUnit() => Undecrypted(SelectUnitEndpoint, Members(("UnitId", SelectedUnit)));

    /// <summary>Buys the next level of an upgrade track of the selected unit.</summary>
    public IEnumerator BuyUpgrade(Action<bool, string> action, UpgradeType upgradeType, int price) =>
        Decrypted(BuyUpgradeEndpoint, Members(("UpgradeType", () => upgradeType.ToString()), ("UnitId", SelectedUnit), ("Price", Text(price))), OkOrError(action));

    /// <summary>Collects a finished upgrade (gold 0) or finishes it early for its gold price.</summary>
    public IEnumerator GetUpgrade(Action<bool, string> action, UpgradeType upgradeType, int priceGold) =>
        Decrypted(GetUpgradeEndpoint, Members(("UpgradeType", () => upgradeType.ToString()), ("UnitId", SelectedUnit), ("PriceGold", Text(priceGold))), OkOrError(action));

    /// <summary>Reports items bought and used; the answer is decrypted and logged, not reported.</summary>
    public IEnumerator BuyBoosterEnumerator(string boosterId, int buy, int consume) =>
        Decrypted(BuyBoosterEndpoint, Members(("BoosterId", () => boosterId), ("Buy", Text(buy)), ("Consume", Text(consume))), null);

    /// <summary>Buys or uses items and reports whether the backend accepted: its answer decrypts and reads "ok".</summary>
    public IEnumerator BuyBoosterEnumerator(string boosterId, int buy, int consume, Action<bool> accepted) =>
        Decrypted(BuyBoosterEndpoint, Members(("BoosterId", () => boosterId), ("Buy", Text(buy)), ("Consume", Text(consume))),
            reply => accepted(reply.IsCorrect && reply.Decoded.answer == "ok"));

    /// <summary>Starts <see cref="BuyBoosterEnumerator(string, int, int)"/> on this component.</summary>
    public void BuyBooster(string boosterId, int buy, int consume) => StartRoutine(BuyBoosterEnumerator(boosterId, buy, consume));

    /// <summary>Buys a power-up pack; reports (true, the answer's "pack" object or none) for any answer that decrypts.</summary>
    public IEnumerator BuyPowerUpsPack(Action<bool, JsonObject?> action, PowerUpPackType packType, int tier, string specificId) =>
        Decrypted(BuyPowerUpsPackEndpoint, Members(("PackType", () => packType.ToString()), ("tier", Text(tier)), ("boosterId", () => specificId)), reply =>
            action(reply.IsCorrect, reply.IsCorrect ? reply.Decoded.json!["pack"] as JsonObject : null));

    /// <summary>Fetches the day's free gift; reports the whole answer.</summary>
    public IEnumerator GetNewFreeShop(Action<bool, JsonObject?> action, int dayInYear) =>
        Decrypted(GetNewFreeShopEndpoint, Members(("day", Text(dayInYear))), WholeAnswer(action));

    /// <summary>Takes the free gift; the answer is decrypted and logged, not reported.</summary>
    public IEnumerator BuyFreeShop(int silver, int gold, string booster, int count) =>
        Decrypted(BuyFreeShopEndpoint, Members(("silver", Text(silver)), ("gold", Text(gold)), ("booster", () => booster), ("count", Text(count))), null);

    /// <summary>A crate action ("toPosition", "startOpen", "open", "speedUp") on a slot, with the gold paid for "speedUp".</summary>
    public IEnumerator CrateStateUpdate(Action<bool, string> action, string state, int place, int parameter) =>
        Decrypted(CrateStateUpdateEndpoint, Members(("Action", () => state), ("Position", Text(place)), ("Parameter", Text(parameter))), OkOrError(action));

    /// <summary>A paid full refill (0) or the free refill (1); fire and forget.</summary>
    public IEnumerator GetFuel(int isFree) => Undecrypted(GetFuelEndpoint, Members(("isFree", Text(isFree))));

    /// <summary>Activates an unlimited-fuel item; true for any answer that decrypts.</summary>
    public IEnumerator ActivateUnlimitedFuel(Action<bool> action, string fuelId) =>
        Decrypted(ActivateFuelEndpoint, Members(("FuelId", () => fuelId)), reply => action(reply.IsCorrect));

    /// <summary>
    /// Activates an unlimited-fuel item on this component, retrying a failure up to
    /// <see cref="MaxBackendInteraction"/> times (at most four requests); the player is not told.
    /// </summary>
    public void ActivateUnlimitedFuel(string fuelId) =>
        StartRoutine(ActivateUnlimitedFuel(result => CheckActivateUnlimitedFuel(result, fuelId), fuelId));

    /// <summary>The outcome of one fuel activation: success resets the retries, a failure retries while any are left.</summary>
    public void CheckActivateUnlimitedFuel(bool result, string fuelId)
    {
        if (result)
        {
            DebugA.LogBackend("ActivateUnlimitedFuel is OK");
            CheckActivateUnlimitedFuelInteraction = MaxBackendInteraction;
            return;
        }
        if (CheckActivateUnlimitedFuelInteraction > 0)
        {
            DebugA.LogBackend("ActivateUnlimitedFuel error - retry check");
            CheckActivateUnlimitedFuelInteraction--;
            ActivateUnlimitedFuel(fuelId);
            return;
        }
        CheckActivateUnlimitedFuelInteraction = MaxBackendInteraction;
    }

    /// <summary>Reports a watched rewarded advert ("Gold" is always "1"); fire and forget.</summary>
    public IEnumerator SaveRewardedGold() => Undecrypted(SaveRewardedGoldEndpoint, Members(("Gold", () => "1")));

    /// <summary>New daily orders ("newOrders", 0) or the reward of a finished one ("getOrders", its gold); reports the whole answer.</summary>
    public IEnumerator DailyOrders(Action<bool, JsonObject?> action, string request, int orders) =>
        Decrypted(DailyOrdersEndpoint, Members(("Action", () => request), ("Orders", Text(orders))), WholeAnswer(action));

    private static Func<string?> Text(int value) => () => value.ToString(CultureInfo.InvariantCulture);

    private static string SelectedUnit() => UserSettings.Instance.SelectedTank.ToString(CultureInfo.InvariantCulture);

    private static Action<BackendReply> OkOrError(Action<bool, string> action) => reply =>
    {
        if (reply.TransportFailed)
            action(false, reply.TransportError);
        else if (!reply.Decoded.IsCorrect)
            action(false, "ResultDecrypt.Error");
        else
            action(true, "ok");
    };

    private static Action<BackendReply> WholeAnswer(Action<bool, JsonObject?> action) => reply =>
        action(reply.IsCorrect, reply.IsCorrect ? reply.Decoded.json : null);
}
