using System.Numerics;
using Pellamir.Core;
using Pellamir.Helpers;
using Platform;

namespace Zembrock.Tests.Lottery;

public sealed class InteractableTests
{
    [Theory]
    // A press off the interface: the event, the touch sound once, the hold, and a drag on each held frame.
    [InlineData("press", false, true, false, true, "down drag drag", 1, true)]
    // Over the interface, or not interactable: nothing at all.
    [InlineData("press", true, true, false, true, "", 0, false)]
    [InlineData("press", false, false, false, true, "", 0, false)]
    // The release ends the hold, off the interface and over it alike.
    [InlineData("release", false, true, false, true, "down drag drag up", 1, false)]
    [InlineData("release", false, true, true, true, "down drag drag up", 1, false)]
    // Leaving the collider ends it too, also over the interface; the drags over it are refused.
    [InlineData("exit", false, true, true, true, "down drag drag up", 1, false)]
    // An empty touch sound plays nothing.
    [InlineData("release", false, true, false, false, "down drag drag up", 0, false)]
    public void Presses_and_drags_need_the_pointer_off_the_interface_but_a_held_object_lets_go_wherever_it_is(
        string path, bool pressOverUi, bool canInteract, bool overUiLater, bool withSound, string expected, int sounds, bool holding)
    {
        using var game = new GameFixture();
        game.Start();
        var pointer = new PointerQuery { OverUi = pressOverUi };
        MobileUtils.EventSystem = pointer;
        try
        {
            Screen.SetSize(720, 1280);
            var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0f, 0f, -10f);
            eye.AddComponent<Camera>();
            var target = new SceneObject("Button");
            target.AddComponent<Collider>().Size = Vector3.One * 2f;
            Interactable button = target.AddComponent<Interactable>();
            button.CanInteract = canInteract;
            if (withSound) button.TouchSound = Link.Create<AudioClipLink>("Sounds/touch");
            var heard = new List<string>();
            button.OnPointerDown += _ => heard.Add("down");
            button.OnDrag += _ => heard.Add("drag");
            button.OnPointerUp += _ => heard.Add("up");
            game.Engine.Step();

            Input.SetPointerPosition(new Vector2(360f, 640f));
            Input.PressPointer();
            game.Engine.StepFrames(3);
            pointer.OverUi = overUiLater;
            if (path == "exit")
            {
                Input.SetPointerPosition(new Vector2(40f, 40f));
                game.Engine.StepFrames(2);
            }
            else if (path == "release")
            {
                Input.ReleasePointer();
                game.Engine.Step();
            }

            Assert.Equal(expected, string.Join(" ", heard));
            Assert.Equal(sounds, game.Sound.Played.Count(p => p == ("Sounds/touch", SoundType.SFX, 1f)));
            Assert.Equal(holding, button.IsHolding);
        }
        finally
        {
            Input.ReleasePointer();
            MobileUtils.EventSystem = UIHitTestPointerQuery.Instance;
        }
    }

    private sealed class PointerQuery : IUIPointerQuery
    {
        public bool OverUi { get; set; }

        public bool IsPointerOverUI(int pointerId) => OverUi;
    }
}
