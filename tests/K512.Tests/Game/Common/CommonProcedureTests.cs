/*
 * Checks the helpers that parent, find, create and switch scene objects, including what they do
 * with null and with missing templates. Each test makes its own GameDriver current before it
 * creates anything, because the objects are built without naming a runtime. Templates are
 * registered as builder functions under a path, and failures are read back from the driver's log
 * lines. Marker and Other are small components that let the tests observe activation and a failed
 * component lookup.
 */
using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Tests.Support;

namespace K512.Tests.Game.Common;

public class CommonProcedureTests
{
    /// <summary>
    /// A null parent does not end the call early: the 45 degree turn is cleared while the position
    /// stays.
    /// </summary>
    [Fact]
    public void SetParent_without_a_parent_still_resets_rotation_and_leaves_the_child_in_place()
    {
        using var d = new GameDriver().MakeCurrent();
        var child = new SceneObject("Child");
        child.Transform.LocalPosition = new Vector3(3, 4, 0);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        CommonProcedure.SetParent(null, child);
        Assert.Equal(new Vector3(3, 4, 0), child.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, child.Transform.LocalRotation);
        Assert.Null(child.Parent);
    }

    /// <summary>
    /// The parent is both moved and scaled so that keeping local values differs from keeping world
    /// values. Holding the child's world scale of 0.5 under a parent of scale 2 would give a local
    /// 0.25, not the 0.5 expected here.
    /// </summary>
    [Fact]
    public void SetParentWithoutRotation_puts_the_child_at_local_zero_with_its_old_local_scale()
    {
        using var d = new GameDriver().MakeCurrent();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalPosition = new Vector3(1, 1, 0);
        var child = new SceneObject("Child");
        child.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        child.Transform.LocalPosition = new Vector3(9, 9, 0);
        CommonProcedure.SetParentWithoutRotation(parent, child);
        Assert.Same(parent, child.Parent);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), child.Transform.LocalScale);
    }

    [Fact]
    public void FindObject_finds_inactive_descendants_and_the_root_itself_by_exact_name()
    {
        using var d = new GameDriver().MakeCurrent();
        var root = new SceneObject("Canvas");
        var a = new SceneObject("A", root);
        var hidden = new SceneObject("Fade_Iris", a);
        // Switching off A makes Fade_Iris inactive through its ancestor, so the search must not
        // skip inactive branches.
        a.SetActive(false);
        Assert.Same(hidden, CommonProcedure.FindObject(root, "Fade_Iris"));
        Assert.Same(root, CommonProcedure.FindObject(root, "Canvas"));
        // Names are matched by case, and a null root gives null instead of throwing.
        Assert.Null(CommonProcedure.FindObject(root, "fade_iris"));
        Assert.Null(CommonProcedure.FindObject(null, "Canvas"));
    }

    [Fact]
    public void A_missing_template_yields_nothing_and_one_notice()
    {
        using var d = new GameDriver().MakeCurrent();
        // Counted beforehand so the check shows that a failed creation leaves no empty object
        // behind in the scene.
        int before = d.Runtime.Scene.Roots.Count;
        Assert.Null(CommonProcedure.CreateInstance("Prefabs/UI/Nothing"));
        Assert.Equal([(LogLevel.Notice, "Failed to load resource : 'Prefabs/UI/Nothing'")], d.LogLines);
        Assert.Equal(before, d.Runtime.Scene.Roots.Count);
    }

    /// <summary>
    /// The builder's exception does not reach the caller. It becomes a log entry, followed by the
    /// same notice that an unregistered path gives, so callers handle both failures as a null
    /// result. Only the start of the first entry is compared.
    /// </summary>
    [Fact]
    public void A_template_that_fails_to_build_is_logged_as_an_exception_then_as_missing()
    {
        using var d = new GameDriver().MakeCurrent();
        d.Runtime.Templates.Register("Prefabs/Broken", () => throw new InvalidOperationException("bad"));
        Assert.Null(CommonProcedure.CreateInstance("Prefabs/Broken"));
        Assert.Equal(LogLevel.Exception, d.LogLines[0].Item1);
        Assert.StartsWith("Failed to load resource : Prefabs/Broken", d.LogLines[0].Item2);
        Assert.Equal((LogLevel.Notice, "Failed to load resource : 'Prefabs/Broken'"), d.LogLines[1]);
    }

    [Fact]
    public void A_template_copy_goes_under_its_parent_and_is_made_active()
    {
        using var d = new GameDriver().MakeCurrent();
        d.Runtime.Templates.Register("Prefabs/Hidden", () =>
        {
            var o = new SceneObject("Hidden");
            o.SetActive(false); // stored inactive, as some templates are
            o.AddComponent<Marker>();
            return o;
        });
        var parent = new SceneObject("Parent");
        var marker = CommonProcedure.CreateInstanceUnder<Marker>(parent, "Prefabs/Hidden");
        Assert.NotNull(marker);
        Assert.Same(parent, marker.SceneObject.Parent);
        // The template is stored inactive, so this holds only if the copy was activated after it
        // was built.
        Assert.True(marker.IsActiveAndEnabled);
        // Asking for a component the template lacks is a missing resource.
        Assert.Null(CommonProcedure.CreateInstance<CommonProcedureTests.Other>("Prefabs/Hidden"));
    }

    /// <summary>
    /// Marker is enabled once when added to an active object. Setting true again leaves that count
    /// at 1, two calls with false raise a single OnDisable, and a null object is ignored.
    /// </summary>
    [Fact]
    public void SetActive_changes_only_a_differing_flag()
    {
        using var d = new GameDriver().MakeCurrent();
        var o = new SceneObject("O");
        var m = o.AddComponent<Marker>();
        CommonProcedure.SetActive(o, true);
        Assert.Equal(1, m.Enables);
        CommonProcedure.SetActive(o, false);
        CommonProcedure.SetActive(o, false);
        CommonProcedure.SetActive(null, true);
        Assert.False(o.ActiveSelf);
        Assert.Equal(1, m.Disables);
    }

    /// <summary>
    /// Counts the enable and disable callbacks, so a repeated switch shows up even when the final
    /// flag looks right.
    /// </summary>
    internal sealed class Marker : Component
    {
        public int Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    /// <summary>
    /// Not added to any template, so asking for it exercises the missing component path.
    /// </summary>
    internal sealed class Other : Component { }
}
