using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rosette.Desktop.Host;

/// <summary>
/// Compiles ahead, on worker threads while the window opens, the code the main thread runs in the first frame (reading
/// input, stepping the menu, drawing it): otherwise the JIT compiles some 500 methods there one after the other before
/// the first picture is shown. Nothing to do where the code was compiled ahead of time. Started from the main thread.
/// </summary>
internal static class JitWarmUp
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    // Each of these types, and the types nested in them, roughly in the order the first frame needs them; a whole
    // namespace where nearly all of it is used in every run.
    private static readonly Type[] Types =
    [
        typeof(WindowHost), typeof(RaylibInput), typeof(WindowSettings), typeof(Game.Hosting.RunController),
        typeof(Game.Hosting.FrameTimer), typeof(Engine.Input.InputState), typeof(Engine.Input.KeyNames),
        typeof(Engine.Platform.AppLifecycle), typeof(Engine.World), typeof(Engine.Core.SceneObject), typeof(Engine.Core.Behaviour),
        typeof(Engine.Time.GameClock), typeof(Engine.Storage.PreferenceStore), typeof(Engine.Storage.FloatPref),
        typeof(Engine.Storage.IntPref), typeof(Sdk.SdkDispatcher), typeof(Sdk.SdkServices), typeof(Sdk.Nimbo.NimboAds),
        typeof(Sdk.Orvo.OrvoAds), typeof(Sdk.Consent.ConsentInformation), typeof(Sdk.Fyrel.FyrelApp),
        typeof(Sdk.Fyrel.Remote.FyrelRemoteConfig), typeof(Game.Services.AdsInappManager), typeof(Game.Services.FyrelRC),
        typeof(Game.Services.GDPRScript), typeof(Engine.Physics.PhysicsWorld), typeof(Engine.Navigation.NavigationSystem),
        typeof(Engine.Animation.AnimationSystem), typeof(Engine.Audio.AudioSystem), typeof(Engine.Audio.AudioSource),
        typeof(Engine.Rendering.GraphicsSystem), typeof(Engine.Rendering.DrawList), typeof(Game.Core.GameSettings),
        typeof(Game.Hosting.RenderScaler),
    ];

    // What only the menu's first frame runs.
    private static readonly Type[] MenuFrame =
    [
        typeof(Game.Ui.MenuScript), typeof(Game.Services.CrossPromo), typeof(Game.Services.RateUs),
    ];

    private static readonly Type[] Namespaces =
    [
        typeof(Engine.Ui.UiSystem), typeof(Engine.Scheduling.Scheduler), typeof(Ui.UiRenderer), typeof(Rendering.SceneRenderer),
    ];

    private static int started;

    /// <param name="menu">The first scene is the menu: its own code is compiled too, and only then.</param>
    public static void Start(bool menu)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled || Interlocked.Exchange(ref started, 1) == 1)
        {
            return;
        }
        var frame = new ConcurrentQueue<Type>(menu ? [.. Types, .. MenuFrame] : Types);
        var listed = 0;
        for (var w = 0; w < 2; w++)
        {
            Run(() =>
            {
                if (Interlocked.Exchange(ref listed, 1) == 0)
                {
                    foreach (var type in InNamespaces())
                    {
                        frame.Enqueue(type);
                    }
                }
                while (frame.TryDequeue(out var type))
                {
                    Compile(type);
                }
            });
        }
    }

    private static void Run(ThreadStart work) => new Thread(work) { IsBackground = true, Name = "JIT warm-up" }.Start();

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the types the trimmer kept are listed; a removed type needs no compiling.")]
    private static IEnumerable<Type> InNamespaces() =>
        Namespaces.SelectMany(static n => n.Assembly.GetTypes().Where(t => t.Namespace == n.Namespace && !t.IsNested));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only the methods the trimmer kept are compiled; a removed one needs no compiling.")]
    private static void Compile(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
        {
            return;
        }
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
                && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0)
            {
                Prepare(method.MethodHandle);
            }
        }
        foreach (var constructor in type.GetConstructors(Declared))
        {
            Prepare(constructor.MethodHandle);
        }
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            Compile(nested);
        }
    }

    private static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception)
        {
            // A method that cannot be compiled ahead is compiled when it is first called, as without this.
        }
    }
}
