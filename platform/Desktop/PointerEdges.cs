namespace Platform.Desktop;

/// <summary>
/// The primary button's presses and releases as the window system delivered them during one poll: a press and its
/// release that both arrive before the next frame (a quick click, a touchpad's tap) are two edges here, where the
/// button's state alone would show no change. Written from the window library's callback on the window thread, taken
/// once per frame.
/// </summary>
public sealed class PointerEdges
{
    private bool pressed;
    private bool released;
    private bool lastDown;

    /// <summary>Whether the window system feeds the record (else each frame reads the button's state).</summary>
    public bool IsFed { get; set; }

    /// <summary>Records one edge: a press (<paramref name="down"/>) or a release.</summary>
    public void Record(bool down)
    {
        if (down) pressed = true;
        else released = true;
        lastDown = down;
    }

    /// <summary>Records the edges the button's state shows between two frames (when nothing feeds the record).</summary>
    public void RecordState(bool pressedThisFrame, bool releasedThisFrame)
    {
        if (pressedThisFrame) Record(true);
        if (releasedThisFrame) Record(false);
    }

    /// <summary>
    /// This poll's edges in the order to pass them on, so that the last one leaves the button as the window system
    /// left it: a press that ended the poll comes after a release (the release ending an earlier press), a release
    /// that ended it after a press (a whole click). Clears the record.
    /// </summary>
    public (bool First, bool FirstIsPress, bool Second) Take()
    {
        (bool, bool, bool) edges = (pressed, released) switch
        {
            (true, true) => (true, !lastDown, true),
            (true, false) => (true, true, false),
            (false, true) => (true, false, false),
            _ => (false, false, false),
        };
        pressed = released = false;
        return edges;
    }
}
