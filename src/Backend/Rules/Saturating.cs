namespace Backend.Rules;

/// <summary>Balances grow by many battles; they stop at the 32-bit limits the client reads them with.</summary>
public static class Saturating
{
    public static int Add(int value, long delta) => (int)Math.Clamp(value + delta, int.MinValue, int.MaxValue);
}
