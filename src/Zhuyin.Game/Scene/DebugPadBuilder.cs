using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Dialogs;

namespace Zhuyin.Game.Scene;

/// <summary>The access-code keypad reached from the studio page, and the debug pad behind it.</summary>
internal static class DebugPadBuilder
{
    /// <summary>The access-code keypad and the debug pad; built last of the pages, so they draw above every other.</summary>
    public static void Build(SceneRefs refs)
    {
        var keypadPage = Page(refs.Root, "Password", new Vector2(860, 1180));
        var password = keypadPage.AddBehaviour(new Password());
        SceneKit.Sprite(keypadPage, "Icon", Sprites.BoxLocked, new Vector2(0, 420), 0.7f);
        for (var digit = 0; digit <= 9; digit++)
        {
            // Telephone layout: 1 2 3 / 4 5 6 / 7 8 9 / 0 in the middle of the last row.
            var (column, row) = digit == 0 ? (1, 3) : ((digit - 1) % 3, (digit - 1) / 3);
            var d = digit;
            var button = SceneKit.Button(keypadPage, "Digit" + digit, Sprites.ButtonBlue, new Vector2(-250 + 250 * column, 220 - 170 * row), () => password.DebugClick(d), new Vector2(220, 150), Key.D0 + digit);
            SceneKit.Caption(button, digit.ToString(CultureInfo.InvariantCulture), 80, Rgba.White);
        }

        SceneKit.Button(keypadPage, "No", Sprites.ButtonNo, new Vector2(250, -290), password.ClickClose, new Vector2(200, 142), Key.Escape);

        var padPage = Page(refs.Root, "DebugPad", new Vector2(900, 1000));
        var pad = padPage.AddBehaviour(new DebugPad { MapScrollObj = refs.Map.MapScrollObj });
        for (var i = 0; i < DebugPad.KeyLabels.Count; i++)
        {
            var k = i;
            var button = SceneKit.Button(padPage, "Key" + i, Sprites.ButtonBlue, new Vector2(-200 + 400 * (i % 2), 330 - 170 * (i / 2)), () => pad.ClickKey(k), new Vector2(380, 130));
            SceneKit.Caption(button, DebugPad.KeyLabels[i], 46, Rgba.White);
        }

        SceneKit.Button(padPage, "No", Sprites.ButtonNo, new Vector2(0, -370), () => pad.ClickKey(-1), new Vector2(200, 142), Key.Escape);
        password.DebugPadObj = pad;
        refs.GoStudio.PasswordObj = password;
    }

    /// <summary>A page with a dimmed backing and a panel of <paramref name="panel"/> size, taking every key while open.</summary>
    private static Node Page(Node root, string name, Vector2 panel)
    {
        var page = SceneKit.Page(root, name);
        page.SetActive(false);
        page.AddBehaviour(new KeyScope());
        SceneKit.Backdrop(page, "Dim", Sprites.Dim, DialogBuilder.DimColor);
        SceneKit.Panel(page, "Panel", Sprites.Panel, panel);
        return page;
    }
}
