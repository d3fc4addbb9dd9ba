using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>
/// The raw stream beside a polled backend, frame by frame. Each frame is written as its raw events
/// ('p' press, 'r' release, in order) and what the backend showed ('+' down or an edge, '.' nothing);
/// the expected column marks the frames where a click went by unseen.
/// </summary>
public class RawButtonWitnessTests
{
    [Theory]
    // press and release in one poll: the backend saw nothing at all
    [InlineData("pr.", "x")]
    // a slow click: the backend saw it down
    [InlineData("p+|r+", "..")]
    // both raw events read just after the backend's poll; its next poll gets both at once and shows nothing
    [InlineData(" .|pr.| .", ".x.")]
    // the press read a frame before the release, the backend saw neither
    [InlineData("p.|r.", ".x")]
    // the press read a frame before the release, the backend saw the press a frame late
    [InlineData("p.|r+", "..")]
    // the backend a hair ahead of the raw stream: it showed the press, the raw press comes with the release
    [InlineData(" +|pr+", "..")]
    // a release with no press seen (the press came before listening started)
    [InlineData("r.", ".")]
    // two whole clicks inside one frame are one missed click, never more
    [InlineData("prpr.", "x")]
    // a held button, then a quick second click the backend missed
    [InlineData("p+|r+| .|pr.", "...x")]
    public void A_click_is_missed_only_when_the_backend_showed_nothing_from_its_press_to_its_release(string frames, string expected)
    {
        var witness = new RawButtonWitness();
        var got = "";
        foreach (var frame in frames.Split('|'))
        {
            var raw = frame[..^1].Trim().Select(c => c == 'p').ToArray();
            got += witness.Missed(raw, frame[^1] == '+') ? 'x' : '.';
        }
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_press_forgotten_when_the_pointer_left_does_not_make_a_click_of_its_release()
    {
        var witness = new RawButtonWitness();
        Assert.False(witness.Missed(new[] { true }, false));
        witness.Reset();
        Assert.False(witness.Missed(new[] { false }, false));
    }
}
