/*
 * Covers the singleton bases through small subclasses, each set up to show one behaviour. The
 * scene-bound ones differ in how an instance appears: MonoSingleton finds a placed object or
 * creates one, MonoManualSingleton just finds, and SceneMonoSingleton registers itself or is
 * created on demand. The plain ones build through a private constructor and then run
 * InitSingleton. SingletonForGlimvex types also register with a manager that can drop them
 * together, and since all this state is static, the test class resets it around each test.
 */
namespace Glimvex.Runtime.Tests.Core.Singletons;

public sealed class Radio : MonoSingleton<Radio>
{
    public int Value;
    public Radio? SeenDuringCreate;

    /// <summary>
    /// Reading Instance here works because the instance is stored before OnCreate runs. Otherwise
    /// the read would find nothing and try to create another.
    /// </summary>
    protected override void OnCreate() => SeenDuringCreate = Instance;
}

public sealed class Lamp : MonoSingleton<Lamp>
{
}

public sealed class Deck : MonoManualSingleton<Deck>
{
}

public sealed class Rig : SceneMonoSingleton<Rig>
{
}

public sealed class Registry : Singleton<Registry>
{
    public static int Built;
    public int Inits;
    public Registry? SeenDuringInit;

    /// <summary>
    /// Implicitly private, as the base requires. Built counts across the whole process and is not
    /// reset.
    /// </summary>
    Registry() => Built++;

    protected override void InitSingleton()
    {
        Inits++;
        SeenDuringInit = Instance;
    }
}

public sealed class OpenDoor : Singleton<OpenDoor>
{
    /// <summary>
    /// Public on purpose: the base must refuse to build a class that others could construct
    /// directly.
    /// </summary>
    public OpenDoor()
    {
    }
}

public sealed class RoomState : SingletonForGlimvex<RoomState>
{
    public static int Inits;

    RoomState()
    {
    }

    protected override void InitSingleton() => Inits++;
}

public sealed class Votes : SingletonForGlimvex<Votes>
{
    Votes()
    {
    }
}

public sealed class Faulty : SingletonForGlimvex<Faulty>
{
    /// <summary>
    /// Static so that a test can set it before the instance exists.
    /// </summary>
    public static bool FailInit;
    public int Inits;

    Faulty()
    {
    }

    protected override void InitSingleton()
    {
        Inits++;
        if (FailInit) throw new InvalidOperationException("init failed");
    }
}

[Collection(FoundationStatics.Name)]
public sealed class SingletonTests : IDisposable
{
    readonly TestWorld world = new();

    public SingletonTests()
    {
        // Instances and registrations left by earlier tests would change the counts and IsInit
        // checks below.
        SingletonManagerForGlimvex.ResetForTests();
        RoomState.DestroyInstance();
        Votes.DestroyInstance();
        Registry.DestroyInstance();
    }

    public void Dispose()
    {
        world.Dispose();
        SingletonManagerForGlimvex.ResetForTests();
    }

    [Fact]
    public void A_placed_object_of_the_class_name_supplies_the_instance_and_nothing_is_created()
    {
        var placed = new SceneObject("Lamp").AddComponent<Lamp>();
        // Adding the component does not set the instance. The first read of Instance looks the
        // object up by class name and adopts it.
        Assert.False(Lamp.isIns());
        Assert.True(Lamp.Instance == placed);
        Assert.True(Lamp.isIns());
        Assert.Single(SceneObject.FindObjectsOfType<Lamp>());
    }

    [Fact]
    public void An_object_of_that_name_without_the_component_or_inactive_gets_a_new_object_beside_it()
    {
        // Neither of the two objects qualifies: this one lacks the component, and the other is
        // inactive. The lookup has to move past both and create a third of the same name.
        new SceneObject("Radio");
        var inactive = new SceneObject("Radio");
        inactive.AddComponent<Radio>();
        inactive.SetActive(false);
        var radio = Radio.Instance;
        Assert.False(radio.SceneObject == inactive);
        Assert.Equal("Radio", radio.Name);
        Assert.True(radio.SeenDuringCreate == radio);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent_and_the_next_read_makes_a_fresh_one()
    {
        var first = Radio.Instance;
        first.Value = 7;
        // The scene change destroys the object while the static slot may still refer to it, so
        // isIns must treat a destroyed instance as absent.
        world.ChangeScene();
        Assert.False(Radio.isIns());
        var second = Radio.Instance;
        Assert.False(second == first);
        Assert.Equal(0, second.Value);
    }

    [Fact]
    public void A_manual_singleton_is_found_by_name_never_created_and_a_second_one_removes_itself()
    {
        Assert.True(Deck.Instance == null);
        Assert.Null(SceneObject.Find("Deck"));

        var holder = new SceneObject("Deck");
        var first = holder.AddComponent<Deck>();
        var other = new SceneObject("Elsewhere");
        var second = other.AddComponent<Deck>();
        Assert.True(Deck.Instance == first);
        // The second component removed itself, yet the object that carried it stays, as the next
        // line shows.
        Assert.True(second == null);
        Assert.True(other != null);
    }

    [Fact]
    public void A_scene_singleton_registers_itself_and_is_created_on_demand()
    {
        var made = Rig.Instance;
        Assert.True(Rig.isIns());
        Assert.Equal("Rig", made.Name);
        var duplicate = new SceneObject("Rig2").AddComponent<Rig>();
        Assert.True(duplicate == null);
        Assert.True(Rig.Instance == made);
    }

    [Fact]
    public void A_plain_singleton_is_built_once_and_sees_itself_during_set_up()
    {
        var builtBefore = Registry.Built;
        var registry = Registry.Instance;
        Assert.Same(registry, Registry.Instance);
        Assert.Same(registry, registry.SeenDuringInit);
        Assert.Equal(1, registry.Inits);
        // Compared with the earlier value because other tests may have built a Registry already.
        Assert.Equal(builtBefore + 1, Registry.Built);

        Registry.DestroyInstance();
        Assert.NotSame(registry, Registry.Instance);
    }

    [Fact]
    public void A_public_constructor_is_refused_on_every_read()
    {
        // The second pass shows that the first failure leaves nothing behind that a later read
        // could return.
        for (var i = 0; i < 2; i++)
            Assert.Equal("没有私有的构造方法", Assert.Throws<InvalidOperationException>(() => OpenDoor.Instance).Message);
    }

    [Fact]
    public void Leaving_a_match_drops_every_match_scoped_instance_and_keeps_their_registration()
    {
        Assert.False(RoomState.IsInit());
        var initsBefore = RoomState.Inits;
        var room = RoomState.Instance;
        var votes = Votes.Instance;
        Assert.True(RoomState.IsInit());

        SingletonManagerForGlimvex.DestroyAllInstance();

        Assert.False(RoomState.IsInit());
        Assert.False(Votes.IsInit());
        Assert.True(SingletonManagerForGlimvex.Contains(typeof(RoomState)));
        var again = RoomState.Instance;
        Assert.NotSame(room, again);
        Assert.NotSame(votes, Votes.Instance);
        // One set-up for the first instance and one for the rebuilt one. The manager still counts
        // 2, so building again did not register the types twice.
        Assert.Equal(initsBefore + 2, RoomState.Inits);
        Assert.Equal(2, SingletonManagerForGlimvex.Count);
    }

    [Fact]
    public void DestroyInstance_unregisters_and_does_nothing_on_an_empty_slot()
    {
        // The slot was already emptied in the constructor, so this call checks that destroying
        // nothing does not throw.
        RoomState.DestroyInstance();
        _ = RoomState.Instance;
        RoomState.DestroyInstance();
        Assert.False(RoomState.IsInit());
        Assert.False(SingletonManagerForGlimvex.Contains(typeof(RoomState)));
    }

    [Fact]
    public void A_failing_set_up_reaches_the_reader_but_the_instance_stays()
    {
        // The constructor does not clear Faulty, so the test does it here and again at its end.
        Faulty.DestroyInstance();
        Faulty.FailInit = true;
        Assert.Throws<InvalidOperationException>(() => Faulty.Instance);
        Faulty.FailInit = false;
        Assert.True(Faulty.IsInit());
        // InitSingleton threw after the instance had been stored. Later reads return that instance
        // without running set-up again, so Inits stays at 1.
        Assert.Equal(1, Faulty.Instance.Inits);
        Faulty.DestroyInstance();
    }
}
