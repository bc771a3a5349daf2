/*
 * Checks what ResourceManager.Instance returns for a path, both by direct load and by callback,
 * inside a headless ServiceWorld. The constructor registers a template under LevelPrefabs/Level1,
 * and xunit builds a new instance for each test case, so object counts start from zero. Template
 * loads put objects into the scene, which the tests count by name, while clip loads are compared
 * by reference. Asynchronous loads deliver only once the scene is stepped.
 */
using Ringfire.Engine.Audio;
using Ringfire.Engine.Resources;
using Ringfire.Engine.Scene;
using Ringfire.Game.services;

namespace Ringfire.Game.Tests.services;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly ServiceWorld scene = new();

    public ResourceManagerTests()
    {
        // The prototype itself never joins the scene, so CountNamed("Level1") stays 0 until a load
        // places an object made from it.
        var proto = new SceneObject("Level1");
        proto.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        new SceneObject("Goal").SetParent(proto, false);
        scene.World.Resources.Register("LevelPrefabs/Level1", new Template(proto));
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_template_path_gives_a_new_object_at_each_load_and_a_clip_path_the_shared_clip()
    {
        var one = ResourceManager.Instance.Load<SceneObject>("LevelPrefabs/Level1");
        // Asking for plain object must still place a new scene object, or the cast would give null
        // and the count below would stop at 1.
        var two = ResourceManager.Instance.Load<object>("LevelPrefabs/Level1") as SceneObject;

        Assert.NotNull(one);
        Assert.NotNull(two);
        Assert.NotSame(one, two);
        Assert.Equal(2, scene.CountNamed("Level1"));
        Assert.Contains(one, scene.World.Roots);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), one.Transform.Position);
        Assert.NotNull(one.FindChild("Goal"));

        var clip = ResourceManager.Instance.Load<AudioClip>("Music/Sound/click");
        Assert.NotNull(clip);
        Assert.Same(clip, ResourceManager.Instance.Load<AudioClip>("Music/Sound/click"));
    }

    /// <summary>
    /// The first two paths hold nothing. The last two hold something of another type: a clip asked
    /// for as text, and a template asked for as a clip.
    /// </summary>
    public static TheoryData<string, bool> LoadsOfNothing => new()
    {
        // path, asked for as a clip (else as text)
        { "Music/Sound/missing", false },
        { "Music/Sound/missing", true },
        { "Music/Sound/click", false },
        { "LevelPrefabs/Level1", true },
    };

    [Theory]
    [MemberData(nameof(LoadsOfNothing))]
    public void Nothing_of_the_asked_type_gives_null_at_once_and_once_later(string path, bool asClip)
    {
        var calls = new List<object?>();
        if (asClip)
        {
            Assert.Null(ResourceManager.Instance.Load<AudioClip>(path));
            ResourceManager.Instance.LoadAsync<AudioClip>(path, a => calls.Add(a));
        }
        else
        {
            Assert.Null(ResourceManager.Instance.Load<TextAsset>(path));
            ResourceManager.Instance.LoadAsync<TextAsset>(path, a => calls.Add(a));
        }
        scene.Step(3);

        // A single null entry shows that the callback ran, and ran once, in the three frames. An
        // empty list would mean the request was dropped.
        Assert.Equal(new object?[] { null }, calls);
        // Matters for the template row: a request for the wrong type must not leave an object
        // behind.
        Assert.Equal(0, scene.CountNamed("Level1"));
    }

    [Fact]
    public void The_asynchronous_callback_runs_once_on_a_later_frame_never_inside_the_call()
    {
        scene.Step();
        var calls = new List<(int Frame, AudioClip? Clip)>();
        ResourceManager.Instance.LoadAsync<AudioClip>("Music/Sound/click", c => calls.Add((scene.Frame, c)));
        Assert.Empty(calls);

        scene.Step(4);
        var (frame, clip) = Assert.Single(calls);
        // Frame 2 is the one after the single step at the top; the remaining steps are there to
        // expose a second call.
        Assert.Equal(2, frame);
        Assert.Same(scene.World.Resources.Load<AudioClip>("Music/Sound/click"), clip);
    }

    [Fact]
    public void An_asynchronous_template_load_places_a_new_object_when_it_arrives()
    {
        SceneObject? got = null;
        ResourceManager.Instance.LoadAsync<SceneObject>("LevelPrefabs/Level1", o => got = o);
        // Still 0 straight after the call, because the object is made on arrival and not on
        // request.
        Assert.Equal(0, scene.CountNamed("Level1"));
        scene.Step();

        Assert.NotNull(got);
        Assert.Same(got, scene.Single("Level1"));
    }
}
