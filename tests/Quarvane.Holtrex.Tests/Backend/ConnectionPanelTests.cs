/*
 * Builds a connection panel from plain scene objects and checks what it shows as the login state
 * of a scripted account manager changes. Panel wires the child objects into the component and sums
 * up the display in one tuple, Look, which the tests compare. ScriptedAuth is registered before
 * Start and fetched from the running app afterwards. A login it records stays open until Settle
 * ends it, so a test can step the engine to just before or after a change and look at the panel
 * there.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class ConnectionPanelTests
{
    private sealed class Panel
    {
        public Panel(SceneObject root)
        {
            Component = root.AddComponent<ConnectionPanel>();
            Connected = Child(root, "Connected");
            Disconnected = Child(root, "Disconnected");
            Icon = Child(root, "Icon");
            Button = Child(root, "Reconnect").AddComponent<Button>();
            SceneObject status = Child(root, "Status");
            status.AddComponent<Text>();
            status.AddComponent<RichTextWrapper>();
            Component.ConnectedState.Add(Connected);
            Component.DisconnectedState.Add(Disconnected);
            Component.ConnectingIcon = Icon;
            Component.ReconnectButton = Button;
            // The text components are put on the status object before it becomes the target, and
            // Look later reads the text back through this same reference.
            Component.StatusText.SetTarget(status);
        }

        public ConnectionPanel Component { get; }

        public SceneObject Connected { get; }

        public SceneObject Disconnected { get; }

        public SceneObject Icon { get; }

        public Button Button { get; }

        /// <summary>Connected objects, disconnected objects, the connecting icon, the button, and the status text.</summary>
        public (bool, bool, bool, bool, string?) Look => (Connected.ActiveSelf, Disconnected.ActiveSelf, Icon.ActiveSelf, Button.SceneObject.ActiveSelf, Component.StatusText.Text);

        private static SceneObject Child(SceneObject root, string name)
        {
            var child = new SceneObject(name);
            child.SetParent(root);
            return child;
        }
    }

    [Fact]
    public void Without_an_account_manager_the_panel_takes_itself_out_of_view()
    {
        // ScriptedAuth is not registered here, so the panel finds no account manager when the app
        // starts.
        using var fixture = new BackendUiFixture();
        var panel = new Panel(new SceneObject("ConnectionPanel"));
        fixture.Start();
        fixture.Engine.Step();
        Assert.False(panel.Component.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With 1.0 the login ends first: the look is checked at 0.9 s, the login settles, and the look
    /// is checked again at 1.1 s. With 7.0 the five-second limit ends the look: the checks fall at
    /// 4.9 s and 5.1 s, and the login settles only at 7.1 s.
    /// </summary>
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(7.0, false)]
    public void A_press_shows_the_connecting_look_until_the_login_ends_or_five_seconds_pass(double loginTakes, bool succeeds)
    {
        using var fixture = new BackendUiFixture();
        ScriptedAuth.Register();
        var panel = new Panel(new SceneObject("ConnectionPanel"));
        fixture.Start();
        var auth = (ScriptedAuth)App.Core!.GetModule<ICloudAuthentication>()!;
        const string Lost = "[connection_lost]";
        const string Connecting = "[connecting]";
        Assert.Equal((false, true, false, true, Lost), panel.Look);

        panel.Button.OnClick.Invoke();
        Assert.Equal((false, true, true, false, Connecting), panel.Look);
        double lookEnds = Math.Min(loginTakes, ConnectionPanel.ConnectingLookSeconds);
        fixture.Engine.StepSeconds(lookEnds - 0.1);
        Assert.Equal((false, true, true, false, Connecting), panel.Look);
        if (loginTakes <= ConnectionPanel.ConnectingLookSeconds) Settle(auth, succeeds);
        fixture.Engine.StepSeconds(0.2);
        // Leaves out the connected and disconnected objects, because a login that succeeded after
        // one second has already swapped them while a slow one has not.
        Assert.Equal((false, true, Lost), (panel.Icon.ActiveSelf, panel.Button.SceneObject.ActiveSelf, panel.Component.StatusText.Text));

        if (loginTakes > ConnectionPanel.ConnectingLookSeconds)
        {
            // Passes the rest of the login's time, 7 - 5 = 2 seconds, so that it ends well after
            // the panel has given up its connecting look.
            fixture.Engine.StepSeconds(loginTakes - lookEnds);
            Settle(auth, succeeds);
        }

        // Only the two object groups depend on the outcome. The button and the connection-lost
        // text are expected in both cases, even after a success.
        Assert.Equal((succeeds, !succeeds, false, true, Lost), panel.Look);
    }

    [Fact]
    public void Any_later_login_attempt_shows_the_connecting_look_while_the_panel_is_active()
    {
        using var fixture = new BackendUiFixture();
        ScriptedAuth.Register();
        var panel = new Panel(new SceneObject("ConnectionPanel"));
        fixture.Start();
        var auth = (ScriptedAuth)App.Core!.GetModule<ICloudAuthentication>()!;

        // Starts the login on the account manager and not through the button, so the panel has to
        // notice the attempt by itself.
        auth.Login();
        Assert.Equal((false, true, true, false, "[connecting]"), panel.Look);
        // The login is left open: the change of connection alone must swap the two object groups.
        auth.SetConnected(true);
        Assert.True(panel.Connected.ActiveSelf);
        Assert.False(panel.Disconnected.ActiveSelf);
    }

    /// <summary>
    /// Ends the latest login, so one must have been started. A success resolves the login first and
    /// reports the connection after it; a failure leaves the connection state as it was.
    /// </summary>
    private static void Settle(ScriptedAuth auth, bool succeeds)
    {
        auth.Logins[^1].Resolve(succeeds ? CloudActionResult.Success : CloudActionResult.UnknownError);
        if (succeeds) auth.SetConnected(true);
    }
}
