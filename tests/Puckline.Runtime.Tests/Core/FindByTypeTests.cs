/*
 * Checks type lookups and the choice of main camera while components are added, disabled and
 * destroyed on a headless host. The tests look up early and then change the scene, so an answer
 * remembered from the first lookup would be caught. Marker is found both by its class and by the
 * IMarked interface.
 */
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Rendering;

namespace Puckline.Runtime.Tests.Core;

/// <summary>Lookups by type answer from lists kept as components come and go; they must never lag behind the scene.</summary>
public sealed class FindByTypeTests
{
    private readonly HeadlessHost host = new();

    private interface IMarked;

    private Engine Engine => host.Engine;

    [Fact]
    public void Lookups_follow_components_added_switched_off_and_destroyed_after_the_first_lookup()
    {
        var first = Add("first");
        Assert.Equal([first], Engine.FindObjectsOfType<Marker>());
        Assert.Equal([first], Engine.FindObjectsOfType<IMarked>());

        var second = Add("second");
        var third = Add("third");
        Assert.Equal([first, second, third], Engine.FindObjectsOfType<Marker>());

        second.GameObject.SetActive(false);
        Engine.Destroy(first.GameObject);
        // Switching off hides an object at once, but destruction waits for the end of the frame,
        // so first is still found here and second is not.
        Assert.Equal([first, third], Engine.FindObjectsOfType<IMarked>());
        host.RunFrame();
        Assert.Same(third, Engine.FindObjectOfType<Marker>());

        Engine.Destroy(third);
        host.RunFrame();
        second.GameObject.SetActive(true);
        // The list goes in holding a destroyed component; getting only second back shows that the
        // lookup clears the list before filling it.
        var reused = new List<Marker> { third };
        Engine.FindObjectsOfType(reused);
        Assert.Equal([second], reused);
        Assert.Empty(Engine.FindObjectsOfType<Camera>());
    }

    [Fact]
    public void The_main_camera_is_the_first_live_tagged_one_else_the_first_live_one()
    {
        var plain = Engine.CreateObject("Overlay Camera").AddComponent<Camera>();
        Assert.Same(plain, Engine.MainCamera);

        var tagged = Engine.CreateObject("Main Camera").AddComponent<Camera>();
        // The tag is set after the camera exists and after an earlier MainCamera read, so the
        // answer has to follow tag changes too.
        tagged.GameObject.Tag = "MainCamera";
        Assert.Same(tagged, Engine.MainCamera);

        tagged.Enabled = false;
        Assert.Same(plain, Engine.MainCamera);
        Engine.Destroy(plain.GameObject);
        host.RunFrame();
        // The tagged camera still exists but is disabled, and the plain one is gone, so no live
        // camera is left.
        Assert.Null(Engine.MainCamera);
    }

    private Marker Add(string name) => Engine.CreateObject(name).AddComponent<Marker>();

    private sealed class Marker : Component, IMarked;
}
