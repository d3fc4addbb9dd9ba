namespace Engine.Input;

/// <summary>
/// Finds the clicks a polled backend lost. A backend that keeps a button's state, read once a poll, sees
/// nothing of a press and release that both arrive in one batch of window events; the window system's raw
/// device events keep every press and release, in order. Each frame this gets the raw events of the button
/// since the last frame and whether the backend showed the button down or an edge of it this frame, and says
/// whether a whole click went by that the backend never saw.
/// </summary>
/// <remarks>
/// The raw stream is read just after the backend's poll, so it may run up to one frame ahead of it, never
/// behind: a press the raw stream has seen reaches the backend by its next poll at the latest. A click is
/// lost only when the backend showed nothing of the button from the raw press to the raw release, the frame
/// of the release included; a click the backend is about to see in its next poll has its release after this
/// read, so it is not counted. Two clicks faster than a frame apart may then be delivered as one, never as
/// three.
/// </remarks>
public sealed class RawButtonWitness
{
    private bool rawDown;
    private bool backendSawSincePress;

    /// <summary>
    /// Whether a click went by unseen: <paramref name="rawEvents"/> are this frame's raw events of the button,
    /// oldest first (true for a press); <paramref name="backendSaw"/> whether the backend showed the button
    /// down, pressed or released this frame.
    /// </summary>
    public bool Missed(ReadOnlySpan<bool> rawEvents, bool backendSaw)
    {
        var missed = false;
        foreach (var press in rawEvents)
        {
            if (press)
            {
                rawDown = true;
                backendSawSincePress = backendSaw;
            }
            else if (rawDown)
            {
                missed |= !backendSawSincePress && !backendSaw;
                rawDown = false;
            }
        }
        if (rawDown && backendSaw)
        {
            backendSawSincePress = true;
        }
        return missed;
    }

    /// <summary>Forgets a press in flight, as when the pointer leaves the window.</summary>
    public void Reset()
    {
        rawDown = false;
        backendSawSincePress = false;
    }
}
