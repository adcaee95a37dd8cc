using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Morvandel.Scripts.Flow.Screens.Collection;

namespace Morvandel.Tests.Screens.Collection;

/// <summary>The scroll position that brings an item of the hero list to the top of its view.</summary>
public sealed class HeroCollectionScrollValueTests
{
    /// <summary>Items of 100 each with 10 between them: four make 430; hidden ones take no room.</summary>
    [Theory]
    [InlineData(4, -1, 0, 230f, 1f)]
    [InlineData(4, -1, 1, 230f, 0.45f)]
    [InlineData(4, -1, 2, 230f, 0f)]
    [InlineData(4, -1, 3, 230f, 0f)]
    [InlineData(4, 1, 2, 100f, 0.5f)]
    // A list that just fits its view, or is shorter, stays at the top (no division by zero).
    [InlineData(4, -1, 2, 430f, 1f)]
    [InlineData(2, -1, 1, 430f, 1f)]
    public void TheItemsAboveOverTheRoomTheListScrollsGiveThePosition(int items, int hidden, int target, float viewport, float expected)
    {
        using var host = new HeadlessHost();
        var content = host.World.CreateObject("Content");
        for (int i = 0; i < items; i++)
        {
            var rect = new SceneObject("Item" + i, content).AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(300, 100);
            if (i == hidden) rect.SceneObject.SetActive(false);
        }
        float value = HeroCollectionTab_ScrollValue.ScrollValue(content, target, 10f, viewport);
        Assert.True(float.IsFinite(value));
        Assert.Equal(expected, value, 4);
    }
}
