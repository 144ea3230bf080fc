namespace Game.Shop;

/// <summary>The device notification that tells the player a crate has unlocked; one id serves every crate.</summary>
public interface ICrateNotifier
{
    void Send(string title, string text, DateTime fireTimeUtc);

    void Cancel();
}
