/*
 * Checks that an RPC argument is converted to the receiving method's parameter type only when its
 * value survives intact. Two tables feed TryConvert directly, one with pairs that must convert and
 * one with pairs that must be refused. The last test goes through a whole offline room: its calls
 * reach a registered target, which writes each one down as text to compare.
 */
using System.Numerics;
using Rooms.Client;

namespace Rooms.Tests;

[Collection(LoopbackCollection.Name)]
public sealed class RpcArgumentTests
{
    /// <summary>
    /// Gold has the value 3 but stands second, so a conversion by position instead of by value
    /// would not give Gold.
    /// </summary>
    public enum BonusKind
    {
        AmmoUp = 0,
        Gold = 3,
    }

    /// <summary>
    /// Each row holds the argument, the parameter type and the expected value. The row with 0.1f
    /// expects the widened float, about 0.100000001490116, not the double 0.1.
    /// </summary>
    public static TheoryData<object, Type, object?> Fits() => new()
    {
        { 15, typeof(float), 15f }, // an integer literal for a float parameter
        { -16777216, typeof(float), -16777216f }, // the widest integer a float holds exactly
        { 7, typeof(double), 7d },
        { 7, typeof(long), 7L },
        { 200, typeof(byte), (byte)200 },
        { -5, typeof(short), (short)-5 },
        { 3, typeof(BonusKind), BonusKind.Gold },
        { 4f, typeof(int), 4 }, // a whole float for an integer
        { 0.1f, typeof(double), (double)0.1f },
        { new NetVector3(1, 2, 3), typeof(Vector3), new Vector3(1, 2, 3) },
        { "ap", typeof(object), "ap" },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void An_argument_converts_to_the_declared_type_when_nothing_is_lost(object argument, Type parameter, object? expected)
    {
        Assert.True(RpcArgumentConversion.TryConvert(argument, parameter, out var value));
        Assert.Equal(expected, value);
        // IsType wants the exact runtime type, so a boxed int left unconverted for a long
        // parameter fails. An object parameter takes anything, so there the argument must keep its
        // own type.
        Assert.IsType(parameter == typeof(object) ? argument.GetType() : parameter, value);
    }

    /// <summary>
    /// A float has 24 significant bits, so 16777217 (2^24 + 1) has no exact float, while 300 cast
    /// to a byte would become 44.
    /// </summary>
    public static TheoryData<object, Type> Refusals() => new()
    {
        { 16777217, typeof(float) }, // would round to 16777216
        { 2.5f, typeof(int) }, // would drop the fraction
        { float.NaN, typeof(int) },
        { 300, typeof(byte) }, // would wrap
        { -1, typeof(uint) },
        { 1, typeof(bool) },
        { "1", typeof(int) },
        { 1f, typeof(string) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_argument_that_would_change_is_refused(object argument, Type parameter) =>
        Assert.False(RpcArgumentConversion.TryConvert(argument, parameter, out _));

    [Fact]
    public void A_call_reaches_methods_whose_parameters_it_fits_losslessly_and_skips_the_rest()
    {
        using var loop = new Loopback();
        var solo = loop.NewClient("solo");
        solo.Client.OfflineMode = true;
        solo.Client.ConnectUsingSettings(new RoomAppSettings { Port = 1 }, Loopback.Version);
        solo.Client.JoinRandomRoom();
        loop.RunUntil(() => solo.Events.Contains("joined"), "offline room joined");
        var view = solo.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity)!;
        var target = new ArtilleryTarget();
        view.Register(target);

        // The game's own vector and enum go out as wire values and come back as the declared types.
        Assert.True(view.Rpc("RPC_SendArtillery", RpcTarget.All, new Vector3(1, 2, 3), 15, view.ViewId));
        Assert.True(view.Rpc("RPC_ShowInGameBonus", RpcTarget.All, BonusKind.Gold, new Vector3(4, 0, 4)));
        // The 2.5f cannot become the int shooter, so the method is skipped, yet Rpc still returns
        // true: its result does not tell whether a method ran.
        Assert.True(view.Rpc("RPC_SendArtillery", RpcTarget.All, new Vector3(1, 2, 3), 15f, 2.5f));

        Assert.Equal([$"artillery <1, 2, 3> r15 by {view.ViewId}", "bonus Gold at <4, 0, 4>"], target.Calls);
        Assert.Contains(loop.ClientLog, l => l.Contains("RPC_SendArtillery") && l.Contains("do not fit"));
    }

    private sealed class ArtilleryTarget
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Invariant formatting fixes the number and vector separators, so the expected text holds
        /// under any machine culture.
        /// </summary>
        [NetRpc]
        private void RPC_SendArtillery(Vector3 point, float radius, int shooter) =>
            Calls.Add(FormattableString.Invariant($"artillery {point} r{radius} by {shooter}"));

        [NetRpc]
        private void RPC_ShowInGameBonus(BonusKind kind, Vector3 position) =>
            Calls.Add(FormattableString.Invariant($"bonus {kind} at {position}"));
    }
}
