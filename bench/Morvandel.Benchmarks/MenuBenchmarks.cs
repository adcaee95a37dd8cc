using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Benchmarks;

/// <summary>
/// One frame of a menu tree of 500 elements: a root, 20 tabbed screens of a radio group, each
/// with 24 panels below it. With one screen open most of the tree is closed and skipped; with
/// every panel open the whole tree is ticked; switching tabs each frame adds the transitions.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    private const int Screens = 20;
    private const int PanelsPerScreen = 24;

    private HeadlessHost _host = null!;
    private MenuElement _screens = null!;
    private int _nextTab;

    [Params(false, true)]
    public bool EveryScreenOpen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var tree = new Prefab("MainUiCanvas", root =>
        {
            root.AddComponent<MenuElement>();
            var screens = new SceneObject("Screens", root);
            var group = screens.AddComponent<MenuElement>();
            group.m_IsRadioButtonRoot = !EveryScreenOpen;
            for (int s = 0; s < Screens; s++)
            {
                var screen = new SceneObject($"Screen{s}", screens);
                screen.AddComponent<MenuElement>();
                for (int p = 0; p < PanelsPerScreen; p++)
                    new SceneObject($"Panel{p}", screen).AddComponent<MenuElement>();
            }
        });
        var root = _host.World.Instantiate(tree);
        _screens = root.GetComponent<MenuElement>()!.GetChild("Screens")!;
        _host.World.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TickFrame() => _host.World.Step(1f / 60f);

    [Benchmark]
    public void SwitchTabAndTickFrame()
    {
        _nextTab = (_nextTab + 1) % Screens;
        _screens.GetChild(_nextTab)!.Activate(false);
        _host.World.Step(1f / 60f);
    }
}
