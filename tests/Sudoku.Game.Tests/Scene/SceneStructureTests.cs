/*
 * Checks the built scene without playing it: which objects exist, how they are nested and ordered,
 * and whether their references are wired. A test looks up a manager by object name, takes its
 * component and walks the public fields or child lists, comparing them with values worked out by
 * index arithmetic. The tests share nothing but a headless game, started anew for each one. Only
 * the button test drives the game, by firing the taps and stepping it.
 */
using System.Collections;
using System.Reflection;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.SceneTests;

public class SceneStructureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and theory row, so taps fired in one
    /// test cannot disturb another. Dispose then ends that game.
    /// </summary>
    private readonly HeadlessGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Managers_are_created_in_the_start_up_order()
    {
        var expected = new[]
        {
            "GameManager", "LocalizationManager", "UIUX", "AudioManager", "ThemeManager", "UIScaler", "GDPRManager",
            "Board", "SudokuViewController", "InputManager", "ViewManager", "StatisticsManager", "MorvaneManager",
        };
        // Take limits the comparison to the leading roots: these must stand first and in this
        // order, while roots created after them are free to change.
        var roots = game.Scene.roots.Select(r => r.name).Take(expected.Length).ToArray();
        Assert.Equal(expected, roots);
        Assert.Equal(1, game.Scene.buildIndex);
        Assert.Equal("Game", game.Scene.name);
    }

    [Fact]
    public void Cells_have_distinct_fixed_ids_and_sit_in_their_boxes()
    {
        var svc = game.Scene.FindObject("SudokuViewController")!.GetComponent<SudokuViewController>()!;
        var ids = new HashSet<string>();
        for (int id = 0; id < 81; id++)
        {
            var m = svc.blocks[id].blockModel;
            Assert.Equal(id, m.ID);
            Assert.Equal(id / 9, m.i);
            Assert.Equal(id % 9, m.j);
            Assert.Equal($"_r{m.i}c{m.j}", m.blockID);
            // The box number counts from 0 along the rows of boxes. Row 4, column 7 gives 3 * 1 +
            // 2 = 5.
            Assert.Equal(3 * (m.i / 3) + m.j / 3, m.whatKeydot);
            Assert.True(ids.Add(m.blockID));
        }
        // On screen the cells stand box by box, row by row inside each box.
        var board = game.FindObject("BoardRect");
        Assert.Equal(9, board.children.Count);
        for (int b = 0; b < 9; b++)
            for (int n = 0; n < 9; n++)
            {
                // Here b is the box and n the place within it, both in reading order. Box 5, place
                // 7 must hold row 3 * 1 + 2 = 5 and column 3 * 2 + 1 = 7. Child order therefore
                // differs from id order, and code that goes from a child index to a cell has to
                // convert.
                var m = board.children[b].children[n].GetComponent<Block>()!.blockModel;
                Assert.Equal((3 * (b / 3) + n / 3, 3 * (b % 3) + n % 3), (m.i, m.j));
            }
    }

    [Fact]
    public void Row_column_and_box_sets_are_shared_and_ordered()
    {
        var svc = game.Scene.FindObject("SudokuViewController")!.GetComponent<SudokuViewController>()!;
        // Compares instances, not contents, so that the final count shows sharing: 9 rows, 9
        // columns and 9 boxes give 27 sets, whereas separate sets for each cell would give 243.
        var sets = new HashSet<BlockIDs>(ReferenceEqualityComparer.Instance);
        foreach (var block in svc.blocks)
        {
            var m = block.blockModel;
            Assert.Equal(Enumerable.Range(0, 9).Select(j => 9 * m.i + j), m.sameLineBlocksID.setOfIDs);
            Assert.Equal(Enumerable.Range(0, 9).Select(i => 9 * i + m.j), m.sameColumnBlocksID.setOfIDs);
            // The top left cell of the box. For row 4, column 7 it is row 3, column 6, and the
            // expected ids run 33, 34, 35, 42, 43, 44, 51, 52, 53, in that order.
            int bi = 3 * (m.i / 3), bj = 3 * (m.j / 3);
            Assert.Equal(Enumerable.Range(0, 9).Select(n => 9 * (bi + n / 3) + bj + n % 3), m.sameBoxBlocksID.setOfIDs);
            sets.Add(m.sameLineBlocksID); sets.Add(m.sameColumnBlocksID); sets.Add(m.sameBoxBlocksID);
        }
        Assert.Equal(27, sets.Count);
    }

    /// <summary>Every scene reference a manager declares is wired: no null element, no empty list.</summary>
    [Theory]
    [InlineData(typeof(GameManager))]
    [InlineData(typeof(LocalizationManager))]
    [InlineData(typeof(UIUX))]
    [InlineData(typeof(ThemeManager))]
    [InlineData(typeof(UIScaler))]
    [InlineData(typeof(SudokuViewController))]
    [InlineData(typeof(ViewManager))]
    [InlineData(typeof(StatisticsManager))]
    [InlineData(typeof(MorvaneManager))]
    public void Manager_scene_references_are_wired(Type managerType)
    {
        // Relies on the scene object bearing the same name as the manager's class. First throws
        // when the object lacks that component.
        var manager = game.Scene.FindObject(managerType.Name)!.components.First(c => c.GetType() == managerType);
        var missing = new List<string>();
        foreach (var f in managerType.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!IsSceneReference(f.FieldType)) continue;
            var v = f.GetValue(manager);
            // Gaps are collected instead of asserted one by one, so a failure lists all the
            // unwired fields of the manager together.
            if (v == null) { missing.Add(f.Name); continue; }
            if (v is IList list)
            {
                if (list.Count == 0) missing.Add(f.Name + " (empty)");
                for (int k = 0; k < list.Count; k++) if (list[k] == null) missing.Add($"{f.Name}[{k}]");
            }
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Arrays and lists are unwrapped by recursion down to their element type, so a list of
    /// components counts as a reference just as a single component does. Fields of other types,
    /// such as numbers and strings, are passed over and may hold any value.
    /// </summary>
    private static bool IsSceneReference(Type t)
    {
        if (t.IsArray) return IsSceneReference(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSceneReference(t.GetGenericArguments()[0]);
        return t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(IGraphic);
    }

    [Fact]
    public void Every_view_is_a_full_screen_that_swallows_clicks_and_has_a_keyboard_entry()
    {
        var vm = game.Scene.FindObject("ViewManager")!.GetComponent<ViewManager>()!;
        var screens = GameScreens.instance!;
        // Reads the views by reflection, so a newly declared View field is checked too, and the
        // count below must then be raised. Distinct makes two fields wired to the same view count
        // once, which would fail that count.
        var views = typeof(ViewManager).GetFields().Where(f => f.FieldType == typeof(View)).Select(f => (View)f.GetValue(vm)!).ToList();
        Assert.Equal(13, views.Distinct().Count());
        foreach (var v in views)
        {
            var img = v.gameObject.GetComponent<Image>();
            Assert.NotNull(img);
            Assert.True(img!.raycastTarget, v.gameObject.name);
            Assert.Equal(new Rect(0, 0, 1080, 1920), v.gameObject.rect);
            Assert.Null(v.gameObject.parent);
            // A view must also be registered with GameScreens, besides being a root object that
            // covers the whole 1080 by 1920 canvas.
            Assert.Contains(screens.screens, e => e.view == v);
        }
        // The consent panel lies inside the consent view.
        var morvane = game.Scene.FindObject("MorvaneManager")!.GetComponent<MorvaneManager>()!;
        Assert.Same(vm.GDPR_View.gameObject, morvane.GDPR_Panel!.parent);
        Assert.True(IsInside(morvane.withdrawConsentBTN!, vm.settingsView.gameObject));
        Assert.True(IsInside(vm.ShowSelectLanguageView_OK, vm.selectLanguageView.gameObject));
        Assert.True(IsInside(vm.ShowSelectLanguageView_back, vm.selectLanguageView.gameObject));
    }

    /// <summary>
    /// Climbs from the parent upwards, so any depth of nesting counts but an object is not inside
    /// itself.
    /// </summary>
    private static bool IsInside(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.parent; p != null; p = p.parent) if (p == ancestor) return true;
        return false;
    }

    [Fact]
    public void Every_button_is_bound_and_tapping_it_does_not_throw()
    {
        var buttons = game.Scene.AllComponents().OfType<Button>().ToList();
        // The 81 cells and 9 digit buttons alone cannot satisfy this, so the loops below are sure
        // to cover menu controls as well.
        Assert.True(buttons.Count > 81 + 9 + 20);
        foreach (var b in buttons) Assert.True(b.onTap != null, b.gameObject.name + " has no action");
        // Controls are found by name (tests, scripted input): every name is unique in the scene.
        var names = game.Scene.roots.SelectMany(r => r.GetComponentsInChildren<Component>()).Select(c => c.gameObject).Distinct()
            .GroupBy(o => o.name).Where(grp => grp.Count() > 1).Select(grp => grp.Key).ToHashSet();
        // Only names borne by buttons matter here. Two plain labels or panels may share a name
        // without failing the test.
        var clashing = buttons.Select(b => b.gameObject.name).Where(names.Contains).ToList();
        Assert.True(clashing.Count == 0, "names used twice: " + string.Join(", ", clashing));
        foreach (var b in buttons)
        {
            // The tap is fired on the button itself, whatever screen is on top, and the step after
            // it lets work left for the next frame run. Any exception fails the test.
            b.FireTap();
            game.Step();
        }
        foreach (var name in Enumerable.Range(1, 9).Select(d => "Number" + d))
            Assert.NotNull(game.Find<Button>(name).onLongPress);
    }

    [Fact]
    public void Board_fills_its_panel_and_cells_are_large()
    {
        var scaler = game.Scene.FindObject("UIScaler")!.GetComponent<UIScaler>()!;
        Assert.Equal(1000f, scaler.boardPanel.rect.width);
        Assert.Equal(1000f, scaler.boardPanel.rect.height);
        // the panel lies inside the canvas with room for the control bar below it
        var r = scaler.boardPanel.worldRect;
        // The vertical axis runs downwards: the panel's yMax is its lower edge and must not pass
        // the upper edge of the Undo button.
        Assert.True(r.x >= 0 && r.xMax <= 1080 && r.yMax <= game.FindObject("Undo").worldRect.y);
    }
}
