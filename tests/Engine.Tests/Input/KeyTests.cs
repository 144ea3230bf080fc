/*
 * Feeds InputState successive snapshots and checks that AnyKeyDown marks a new press, even while
 * another key is held, and not a hold or release.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class KeyTests
{
    [Theory]
    [InlineData(KeyCode.A, KeyCode.B)]
    [InlineData(KeyCode.F1, KeyCode.F12)]
    [InlineData(KeyCode.A, KeyCode.F5)]
    public void Any_key_down_is_true_only_in_the_frame_a_new_key_goes_down(KeyCode first, KeyCode second)
    {
        var state = new InputState();
        // One snapshot is edited in place between updates, so the previous keys must be remembered
        // separately.
        var s = new InputSnapshot();

        s.Keys.Add(first);
        state.Update(s, 0.016f);
        Assert.True(state.AnyKeyDown);
        state.Update(s, 0.016f);
        Assert.False(state.AnyKeyDown);
        Assert.True(state.AnyKey);

        s.Keys.Add(second);
        state.Update(s, 0.016f);
        Assert.True(state.AnyKeyDown);

        s.Keys.Remove(first);
        state.Update(s, 0.016f);
        Assert.False(state.AnyKeyDown);
    }
}
