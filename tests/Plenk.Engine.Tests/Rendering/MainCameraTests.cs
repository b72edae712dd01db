/*
 * Checks which camera Camera.main picks as cameras are disabled, deactivated, destroyed and
 * retagged, that GetAllCameras sorts by depth, and that a clone keeps its template's settings. The
 * first test is one running sequence in which each step builds on the state left by the step
 * before.
 */
namespace Plenk.Engine.Tests.Rendering;

public sealed class MainCameraTests
{
    [Fact]
    public void MainIsTheFirstEnabledTaggedCamera()
    {
        using var host = new HeadlessHost();
        Camera untagged = null!, first = null!, second = null!;
        host.Build(() =>
        {
            untagged = new SceneObject("Other").AddComponent<Camera>();
            first = new SceneObject("A") { tag = "MainCamera" }.AddComponent<Camera>();
            second = new SceneObject("B") { tag = "MainCamera" }.AddComponent<Camera>();
        });
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);

        // Enabling it again puts it back ahead of second, so the order is not that of the latest
        // enabling.
        first.enabled = true;
        Assert.Same(first, Camera.main);

        first.sceneObject.SetActive(false);
        Assert.Same(second, Camera.main);

        Component.Destroy(second.sceneObject);
        // The step lets the destruction take effect before the lookup. With first still inactive,
        // no usable tagged camera is left.
        host.Step();
        Assert.Null(Camera.main);

        untagged.tag = "MainCamera";
        Assert.Same(untagged, Camera.main);
    }

    [Fact]
    public void AllCamerasComeInDepthOrder()
    {
        using var host = new HeadlessHost();
        Camera a = null!, b = null!, c = null!;
        host.Build(() =>
        {
            a = new SceneObject("A").AddComponent<Camera>();
            b = new SceneObject("B").AddComponent<Camera>();
            c = new SceneObject("C").AddComponent<Camera>();
        });
        a.depth = 2f;
        c.depth = -1f;
        var list = new List<Camera>();
        Camera.GetAllCameras(list);
        // The default depth of b has to lie between -1 and 2 for this order.
        Assert.Equal(new[] { c, b, a }, list);
        b.enabled = false;
        // The same list is passed again, so old entries must be replaced, not added to.
        Camera.GetAllCameras(list);
        Assert.Equal(new[] { c, a }, list);
    }

    [Fact]
    public void ClonedCameraKeepsItsSettings()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Cam");
        var cam = template.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 7f;
        cam.backgroundColour = Colour.Red;
        Camera clone = null!;
        host.Build(() => clone = Component.Instantiate(cam));
        Assert.True(clone.orthographic);
        Assert.Equal(7f, clone.orthographicSize);
        Assert.Equal(Colour.Red, clone.backgroundColour);
        // Single throws on a second entry, so the template's own camera must not be registered.
        Assert.Same(clone, host.Engine.Cameras.All.Single());
    }
}
