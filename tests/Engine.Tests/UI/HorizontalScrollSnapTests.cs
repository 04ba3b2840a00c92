/*
 * Checks a horizontal pager that snaps to whole pages after a drag, a swipe or a call. The
 * constructor builds five pages with matching dots, starts the pager and records two events: one
 * for each page that becomes current, one for the page where movement ends. Tests then drag or
 * call, let two seconds of frames pass, and compare position, current page and both lists.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Engine.Tests.UI;

public class HorizontalScrollSnapTests : IDisposable
{
    private const float PageWidth = 800; // canvas units; 400 screen pixels at the default window
    private readonly UiFixture _ui = new();
    private readonly HorizontalScrollSnap _snap;
    private readonly List<int> _changed = [];
    private readonly List<int> _settled = [];

    public HorizontalScrollSnapTests()
    {
        var view = UiFixture.Box("Snap", _ui.root, PageWidth);
        UiFixture.With<Image>(view);
        UiFixture.With<RectMask2D>(view);
        _snap = UiFixture.With<HorizontalScrollSnap>(view);
        _snap.content = UiFixture.Box("Content", view, 0);
        var dots = UiFixture.Box("Dots", _ui.root, 10, new Vector2(0, -500));
        _snap.pagination = dots.sceneObject;
        for (int i = 0; i < 5; i++)
        {
            // Pages start 10 units wide under the root; handing them to the pager moves them into
            // its content, and the layout later makes them as wide as the view.
            var page = UiFixture.Box($"Page{i}", _ui.root, 10);
            UiFixture.With<Image>(page);
            _snap.AddChild(page.sceneObject);
            UiFixture.With<Toggle>(UiFixture.Box($"Dot{i}", dots, 10));
        }
        _snap.Initialize();
        // Attached after Initialize, so the lists hold nothing that setup itself might raise.
        _snap.OnSelectionPageChangedEvent.AddListener(_changed.Add);
        _snap.OnSelectionChangeEndEvent.AddListener(_settled.Add);
        _ui.host.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Positive values go forward, which means moving the finger left: 0.6 pages is 480 units. The
    /// 30 steps keep it slow, against 2 in the swipe test.
    /// </summary>
    private void SlowDrag(float pages) =>
        _ui.Drag(_ui.Screen(Vector2.Zero), _ui.Screen(new Vector2(-pages * PageWidth, 0)), 30);

    private float ContentX => _snap.content!.anchoredPosition.X;

    [Fact]
    public void Pages_are_laid_out_one_view_wide()
    {
        Assert.Equal(5, _snap.pageCount);
        var third = (RectTransform)_snap.content!.GetChild(2);
        Assert.Equal(PageWidth, third.rect.width);
        // Two full pages plus half of its own width: 2.5 * 800 = 2000.
        Assert.Equal(2.5f * PageWidth, third.anchoredPosition.X);
    }

    [Theory]
    [InlineData(0.6f, 1)]
    [InlineData(0.3f, 0)]
    [InlineData(1.7f, 2)]
    public void A_slow_drag_settles_on_the_nearest_page_and_reports_it_once(float pages, int expected)
    {
        SlowDrag(pages);
        _ui.host.StepSeconds(2);
        Assert.Equal(expected, _snap.CurrentPage);
        Assert.Equal(-expected * PageWidth, ContentX);
        Assert.Equal([expected], _settled);
        // Pages passed on the way are reported too: for 1.7 pages the list is 1, 2. For an
        // expected page of 0 the range is empty, though the settled event still comes once.
        Assert.Equal(Enumerable.Range(1, expected), _changed);
        Assert.False(_snap.isMoving);
    }

    [Fact]
    public void A_fast_short_swipe_turns_one_page()
    {
        // Only 160 units, which a slow drag would take back to page 0; here the speed decides.
        _ui.Drag(_ui.Screen(Vector2.Zero), _ui.Screen(new Vector2(-0.2f * PageWidth, 0)), 2);
        _ui.host.StepSeconds(2);
        Assert.Equal([1], _settled);
    }

    [Fact]
    public void The_ends_stretch_and_spring_back()
    {
        SlowDrag(-0.5f);
        // The finger moves 400 units past the first page, but the content must follow by less than
        // that.
        Assert.InRange(ContentX, 1, 0.5f * PageWidth - 1);
        _ui.host.StepSeconds(2);
        Assert.Equal(0, ContentX);
        // The end of movement is reported even though the page did not change.
        Assert.Equal([0], _settled);
    }

    [Fact]
    public void Go_to_screen_glides_there_passing_each_page_and_lights_its_dot()
    {
        _snap.GoToScreen(3);
        _ui.host.StepSeconds(2);
        Assert.Equal([1, 2, 3], _changed);
        Assert.Equal([3], _settled);
        var dots = _snap.pagination!.GetComponentsInChildren<Toggle>();
        // Only the dot at index 3 is lit; those of the pages passed are off again.
        Assert.Equal([false, false, false, true, false], dots.Select(d => d.isOn));
    }

    [Fact]
    public void Removing_all_pages_hands_them_back_and_returns_to_the_first()
    {
        _snap.GoToScreen(2);
        _ui.host.StepSeconds(2);
        // Starts from page 2, so the reset of the current page to 0 can be seen.
        _snap.RemoveAllChildren(out var removed);
        Assert.Equal(5, removed.Length);
        Assert.Equal("Page0", removed[0].name);
        Assert.Equal(0, _snap.pageCount);
        Assert.Equal(0, _snap.CurrentPage);
    }
}
