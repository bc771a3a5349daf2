/*
 * Prepares the pieces of the victory show and hands them to a VictoryFlourish component, which
 * Build returns. The confetti images and the banner are created once, all hidden, under the HUD's
 * main panel. The record line starts empty, and the component receives it together with the
 * banner, the confetti and the chime.
 */
using System.Numerics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.scenes.art;
using Ringfire.Game.ui;

namespace Ringfire.Game.scenes.wiring;

/// <summary>The banner and the confetti between the killing blow and the win panel, over the HUD and under the panels.</summary>
public static class VictoryFlourishBuilder
{
    public static VictoryFlourish Build(World world, Hud hud)
    {
        var layer = UiKit.Fill("Confetti", hud.MainPanel);
        var confetti = new Image[36];
        for (int i = 0; i < confetti.Length; i++)
        {
            // Every third piece is tall and the others are wide, while the colour repeats every
            // four. As 3 and 4 share no factor, the 36 pieces give each colour 9: 3 tall and 6
            // wide. A count that is no multiple of 12 would upset this balance.
            var o = UiKit.Rect("Piece", layer, UiKit.TopCentre, Vector2.Zero, i % 3 == 0 ? new Vector2(22f, 34f) : new Vector2(30f, 18f));
            confetti[i] = o.AddComponent(new Image { Color = Palette.Tier[i % 4], RaycastTarget = false });
            o.SetActive(false);
        }

        var banner = UiKit.Rect("VictoryBanner", hud.MainPanel, UiKit.Centre, new Vector2(0f, 330f), new Vector2(940f, 250f));
        UiKit.Panel(banner, UiKit.Hex(0x1B1E2B, 0.8f), new Sprite("panel", null, Color.White), raycastTarget: false);
        var title = UiKit.Text("Title", banner, UiKit.Centre, new Vector2(0f, 40f), new Vector2(900f, 120f), "MONSTER BEATEN!", 96f, UiKit.Hex(0xFFD23F));
        title.Outline = UiKit.Hex(0x6B4A00, 0.9f);
        var record = UiKit.Text("Record", banner, UiKit.Centre, new Vector2(0f, -65f), new Vector2(900f, 70f), "", 48f, Color.White);
        banner.AddComponent(new PopScale { size = 0.2f, seconds = 0.45f });
        banner.SetActive(false);

        // The chime is the same clip that SoldierScene loads for a merge landing, so replacing
        // that file changes both sounds.
        return world.CreateObject("VictoryFlourish").AddComponent(new VictoryFlourish
        {
            banner = banner,
            recordText = record,
            confetti = confetti,
            chime = world.Resources.Load<AudioClip>("Music/Sound/merge_land"),
        });
    }
}
