/*
 * Tests the five static pointer events of PointerHandler and the values a handler carries.
 * Listener records what is raised and by which handler, and HoverTapLeave produces one full pass
 * of the pointer over the element. Because the lists are static and shared, each listener must be
 * disposed when its test ends. The remaining tests cover looking up the interactive control and
 * copying a handler from a template.
 */
using System.Numerics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class PointerHandlerTests
{
    static readonly Vector2 Size = new(200f, 200f);

    /// <summary>Subscribes to the five shared lists for the length of one test.</summary>
    sealed class Listener : IDisposable
    {
        public readonly List<string> Heard = new();
        public readonly List<PointerHandler> Senders = new();
        /// <summary>
        /// The delegates are kept so that Dispose removes the same instances the constructor added;
        /// a newly written lambda would not match and the subscription would stay.
        /// </summary>
        readonly Action<PointerHandler> _click, _down, _up, _enter, _exit;

        public Listener()
        {
            _click = h => Hear("click", h);
            _down = h => Hear("down", h);
            _up = h => Hear("up", h);
            _enter = h => Hear("enter", h);
            _exit = h => Hear("exit", h);
            PointerHandler.OnClick += _click;
            PointerHandler.OnDown += _down;
            PointerHandler.OnUp += _up;
            PointerHandler.OnEnter += _enter;
            PointerHandler.OnExit += _exit;
        }

        void Hear(string ev, PointerHandler h)
        {
            Heard.Add(ev);
            Senders.Add(h);
        }

        /// <summary>
        /// Without this the static lists would go on calling a finished test's listener. Callers
        /// declare it with using, so it also runs when an assertion throws.
        /// </summary>
        public void Dispose()
        {
            PointerHandler.OnClick -= _click;
            PointerHandler.OnDown -= _down;
            PointerHandler.OnUp -= _up;
            PointerHandler.OnEnter -= _enter;
            PointerHandler.OnExit -= _exit;
        }
    }

    /// <summary>Hovers onto the element, taps it and moves away: all five events, once each.</summary>
    static void HoverTapLeave(UIRig rig)
    {
        // The point (10, 10) lies outside the elements centred on the canvas, so the pointer
        // starts off the element and the click has to bring it in, which raises enter before down.
        rig.MouseMove(new Vector2(10f, 10f));
        rig.Click(UIRig.Centre);
        rig.MouseMove(new Vector2(10f, 10f));
    }

    /// <summary>
    /// The two ways a button is barred: by its own flag, or by a group on its parent while its own
    /// flag stays untouched.
    /// </summary>
    public enum Blocked { ButtonFlag, EnclosingGroup }

    [Theory]
    [InlineData(Blocked.ButtonFlag)]
    [InlineData(Blocked.EnclosingGroup)]
    public void A_button_that_is_not_interactable_raises_none_of_the_five_events(Blocked how)
    {
        var rig = new UIRig();
        var panel = rig.Element("Panel", Vector2.Zero, new Vector2(400f, 400f));
        var button = rig.Button("B", Vector2.Zero, Size, panel);
        button.Owner.AddComponent<PointerHandler>();
        if (how == Blocked.ButtonFlag) button.Interactable = false;
        else panel.AddComponent<InteractionGroup>().Interactable = false;
        rig.Frame();

        // Subscribed only after set-up and the first frame, so the list holds just what the
        // pointer pass raises.
        using var listener = new Listener();
        HoverTapLeave(rig);

        Assert.Empty(listener.Heard);
    }

    [Fact]
    public void An_image_without_an_interactive_control_raises_all_five_in_pointer_order()
    {
        var rig = new UIRig();
        var image = rig.Add<Image>("Picture", Vector2.Zero, Size);
        var handler = image.Owner.AddComponent<PointerHandler>();
        // The three values differ from the defaults Button, 1 and -1, so a getter that returned a
        // default would be caught.
        handler._selectableType = SelectableType.Image;
        handler._objectTypeId = 7;
        handler._objectId = 42;
        rig.Frame();

        using var listener = new Listener();
        HoverTapLeave(rig);

        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, listener.Heard);
        // Checks that each event passes the handler on the image itself as its argument.
        Assert.All(listener.Senders, s => Assert.Same(handler, s));
        Assert.Equal((SelectableType.Image, 7, 42), (handler.GetSelectableType(), handler.GetObjectTypeId(), handler.ObjectId));
    }

    [Fact]
    public void With_no_subscribers_the_events_are_dropped_and_the_button_still_clicks()
    {
        var rig = new UIRig();
        var button = rig.Button("B", Vector2.Zero, Size);
        button.Owner.AddComponent<PointerHandler>();
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        rig.Frame();

        // This test adds no listener, so raising an event with nobody subscribed must neither
        // throw nor keep the click from the button.
        HoverTapLeave(rig);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_interactive_control_is_looked_up_again_until_there_is_one()
    {
        var rig = new UIRig();
        var obj = rig.Element("B", Vector2.Zero, Size);
        var handler = obj.AddComponent<PointerHandler>();

        // Asking before the button exists must not fix the null answer: the second call has to
        // search again and find the button just added.
        var before = handler.GetSelectable();
        var button = obj.AddComponent<Button>();
        var after = handler.GetSelectable();

        Assert.Null(before);
        Assert.Same(button, after);
        Assert.Same(button, handler.GetSelectable());
    }

    [Fact]
    public void A_template_copy_starts_with_the_template_kind_and_numbers()
    {
        // The template is built outside the scene and instantiated under the canvas. Its type
        // number is left alone, so the copy shows the default 1 beside the two values that were
        // set.
        var template = new SceneObject("Tile");
        var handler = template.AddComponent<PointerHandler>();
        handler._selectableType = SelectableType.Toggle;
        handler._objectId = 5;
        var rig = new UIRig();

        var copy = rig.Scene.Instantiate(template, rig.CanvasObject.Transform).GetComponent<PointerHandler>()!;

        Assert.Equal((SelectableType.Toggle, 1, 5), (copy.GetSelectableType(), copy.GetObjectTypeId(), copy.ObjectId));
        Assert.Equal((SelectableType.Button, 1, -1), (new PointerHandler().GetSelectableType(), new PointerHandler().GetObjectTypeId(), new PointerHandler().ObjectId));
    }
}
