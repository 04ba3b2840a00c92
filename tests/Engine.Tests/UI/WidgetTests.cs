/*
 * Checks the behaviour of copied objects, the pagination dots and the scroll view. The copy tests
 * instantiate a button or a template and make sure that listeners, triggers and layout stay
 * separate. The scroll tests hang tall content from the top of a 400 unit view, move it by drag,
 * wheel or normalised position, and read how far it has travelled. Drag and Tap run frames of
 * their own, and further steps let springs and glides play out. Pagination is updated by a direct
 * call and needs no frame.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_copied_button_starts_without_the_listeners_of_its_original()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var original = UiFixture.NewButton("Original", ui.root, 100, new Vector2(-200, 0), clicks);
        // The copy is made while the original already has a listener. Had it been taken over, the
        // tap on the copy would add "Original" as well and the list would have three entries.
        var copy = EngineObject.Instantiate(original, ui.root);
        // The copy starts at the original's place and has to be moved off it, or a tap could not
        // tell them apart.
        copy.rectTransform.anchoredPosition = new Vector2(200, 0);
        copy.onClick.AddListener(() => clicks.Add("Copy"));
        ui.host.Step();
        ui.Tap(ui.Screen(new Vector2(200, 0)));
        ui.Tap(ui.Screen(new Vector2(-200, 0)));
        Assert.Equal(["Copy", "Original"], clicks);
    }

    [Fact]
    public void Copies_of_a_template_with_an_animator_a_layout_group_and_an_event_system_each_run_on_their_own()
    {
        using var ui = new UiFixture();
        var template = SceneObject.CreateTemplate("Strip").AddComponent<RectTransform>();
        SceneObject.CreateTemplate("Slot").AddComponent<RectTransform>().SetParent(template, false);
        template.sceneObject.AddComponent<HorizontalLayoutGroup>().childForceExpandWidth = false;
        // Each copy thus brings an event system of its own besides the fixture's, and has to run
        // in spite of it.
        template.sceneObject.AddComponent<EventSystem>();
        var controller = new AnimatorController();
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        // Idle is added before Gone, as the call's target is evaluated before its argument, and it
        // is the state an untouched copy remains in.
        layer.AddState("Idle").AddTransition(layer.AddState("Gone")).AddCondition(AnimatorConditionMode.If, "Go");
        template.sceneObject.AddComponent<Animator>().runtimeAnimatorController = controller;

        var first = EngineObject.Instantiate(template, ui.root);
        var second = EngineObject.Instantiate(template, ui.root);
        // Both copies use the same controller, but the trigger is set on one animator and must not
        // reach the other.
        first.GetComponent<Animator>()!.SetTrigger("Go");
        ui.host.Step(2);
        Assert.Equal("Gone", first.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal("Idle", second.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        // The copy's own layout group placed its slot: at the left edge, with its preferred width of 0.
        Assert.Equal(-50, second.GetChild(0).localPosition.X, 1);
    }

    [Fact]
    public void Pagination_makes_one_dot_per_page_and_lights_the_target()
    {
        using var ui = new UiFixture();
        var pages = UiFixture.Box("Pages", ui.root, 100);
        // The number of children under the content is the number of pages; their size does not
        // matter.
        for (int i = 0; i < 4; i++) UiFixture.Box($"P{i}", pages, 10);
        var template = SceneObject.CreateTemplate("Dot").AddComponent<Toggle>();
        var pagination = UiFixture.With<Pagination>(UiFixture.Box("Dots", ui.root, 100));
        pagination.inventoryContent = pages;
        pagination.toggleTemplate = template;
        // The page index counts from 0, so 2 lights the third dot.
        pagination.UpdatePagination(2);
        Assert.Equal([false, false, true, false], pagination.toggles.Select(t => t.isOn));
        UiFixture.Box("P4", pages, 10);
        pagination.UpdatePagination(0);
        // The second update must end with one dot per page, 5, and not add five to the four
        // already there.
        Assert.Equal(5, pagination.transform.childCount);
        Assert.Equal([true, false, false, false, false], pagination.toggles.Select(t => t.isOn));
    }

    [Fact]
    public void A_scroll_view_springs_back_from_its_ends_and_reports_its_normalised_position()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Box("View", ui.root, 400);
        UiFixture.With<Image>(view);
        var scroll = UiFixture.With<ScrollRect>(view);
        scroll.horizontal = false;
        // The content hangs from the view's top edge with its pivot there, so y = 0 shows the top.
        // It is 1200 high in a view of 400, so the bottom shows at y = 800.
        var content = UiFixture.Rect("Content", view, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, 1200), Vector2.Zero);
        scroll.content = content;
        ui.host.Step();
        Assert.Equal(1, scroll.verticalNormalizedPosition, 3);

        // Drags down by 150 units while the content is already at its top, so there is nothing to
        // scroll to and it can only stretch.
        ui.Drag(ui.Screen(Vector2.Zero), ui.Screen(new Vector2(0, -150)), 10);
        Assert.True(content.anchoredPosition.Y < 0 && content.anchoredPosition.Y > -150, "pulled past the top it stretches less than the finger moved");
        ui.host.StepSeconds(1);
        Assert.Equal(0, content.anchoredPosition.Y, 1);

        // Setting the position moves the content at once, without a frame. 1 is the top and 0 the
        // bottom: y = (1 - value) * 800, so 0.5 gives 400.
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(800, content.anchoredPosition.Y, 1);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(400, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_view_under_the_pointer()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Box("View", ui.root, 400);
        UiFixture.With<Image>(view);
        var scroll = UiFixture.With<ScrollRect>(view);
        scroll.horizontal = false;
        // Clamped movement stops dead at the ends, so the limit can be checked without waiting for
        // a spring.
        scroll.movementType = MovementType.Clamped;
        scroll.content = UiFixture.Rect("Content", view, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, 1000), Vector2.Zero);
        ui.host.Step();
        ui.host.MouseMove(ui.Screen(Vector2.Zero));
        // A negative wheel value moves down the content, which raises its y by the sensitivity for
        // each notch.
        ui.host.Scroll(new Vector2(0, -2));
        ui.host.Step(2);
        Assert.Equal(2 * scroll.scrollSensitivity, scroll.content.anchoredPosition.Y, 1);
        // Far more than the content has left, so it must stop at 1000 - 400 = 600.
        ui.host.Scroll(new Vector2(0, -100));
        ui.host.Step(2);
        Assert.Equal(600, scroll.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_released_fling_glides_on_and_slows_down()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Box("View", ui.root, 400);
        UiFixture.With<Image>(view);
        var scroll = UiFixture.With<ScrollRect>(view);
        scroll.horizontal = false;
        // With 5000 units of content there are 4600 to scroll, so the glide ends by slowing down
        // and not by reaching the end.
        scroll.content = UiFixture.Rect("Content", view, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, 5000), Vector2.Zero);
        ui.host.Step();
        ui.Drag(ui.Screen(Vector2.Zero), ui.Screen(new Vector2(0, 150)), 3);
        // Drag has already run the frame of the release, so whatever comes on top of this is
        // glide.
        float released = scroll.content.anchoredPosition.Y;
        ui.host.Step(10);
        float later = scroll.content.anchoredPosition.Y;
        Assert.True(later > released);
        ui.host.StepSeconds(5);
        // The velocity must be exactly zero after five seconds, not merely small, so the slowing
        // has to come to a real stop.
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }
}
