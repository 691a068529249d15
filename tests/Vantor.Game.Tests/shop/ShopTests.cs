/*
 * Exercises the shop in headless games whose preferences are seeded with chosen currency, owned
 * looks and worn looks; only the catalogue test needs no game. Some tests call ShopUI's methods
 * directly, others go through real taps and keys, which also cover hit testing and focus. Outcomes
 * are read from the shop's own state, from the stored preferences and from Wardrobe, which is
 * asked statically and so is checked while the test's game is still running.
 */
using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Manager;
using Vantor.Shop;

namespace Vantor.Game.Tests.Shop;

/// <summary>The shop as a player uses it: the catalogue, buying with too little and with exactly enough, wearing with one press, and what a restart keeps.</summary>
public class ShopTests
{
    /// <summary>
    /// Single throws when no priced look, or more than one, has the name, so a renamed look fails
    /// here rather than in a later assert.
    /// </summary>
    private static LookItem Item(string name) => LookCatalog.Items.Single(i => i.Name == name && !i.IsFree);

    [Fact]
    public void Catalogue_HoldsTwelveLooksOrMoreInThreeKinds_PricesRisingThroughTheListAndEachKind_OneFreeLookPerKind()
    {
        Assert.True(LookCatalog.Items.Count(i => !i.IsFree) >= 12);
        // Ids must be unique because the owned and worn preferences are written by id; two looks
        // sharing one would be owned together.
        Assert.Equal(LookCatalog.Items.Count, LookCatalog.Items.Select(i => i.Id).Distinct().Count());
        for (int i = 1; i < LookCatalog.Items.Count; i++)
        {
            // Equal neighbours pass here, so looks of different kinds may cost the same; within
            // one kind the check below is strict.
            Assert.True(LookCatalog.Items[i].Price >= LookCatalog.Items[i - 1].Price, $"{LookCatalog.Items[i].Name} is cheaper than the look before it");
        }
        foreach (LookKind kind in Enum.GetValues<LookKind>())
        {
            List<LookItem> items = LookCatalog.OfKind(kind);
            Assert.True(items.Count >= 4, $"{kind} has {items.Count} looks");
            Assert.True(items[0].IsFree);
            Assert.Equal(LookCatalog.Default(kind), items[0]);
            Assert.All(items.Skip(1), i => Assert.False(i.IsFree));
            // Zipping the list with itself shifted by one pairs each look with the next: four
            // looks give three pairs, and the last has no partner.
            Assert.True(items.Zip(items.Skip(1)).All(p => p.Second.Price > p.First.Price), $"{kind}'s prices do not rise");
            // Each kind must fill its own part of the item. The last arm takes whatever is neither
            // Hand nor Notes, so a new kind would be checked for a Trail until it gets an arm.
            Assert.All(items, i => Assert.NotNull(kind switch { LookKind.Hand => (object?)i.Hand, LookKind.Notes => i.Notes, _ => i.Trail }));
        }
    }

    [Fact]
    public void Buy_WithOneLessThanThePrice_IsRefusedWithTheShortfallShown_AndNothingChanges()
    {
        LookItem cocoa = Item("Cocoa");
        using GameHarness game = GameHarness.Start(stored: new Dictionary<string, int> { [PrefsManager.CurrencyKey] = cocoa.Price - 1 });
        ShopUI shop = game.Parts.Shop;
        game.Tap(game.Parts.ShopButton);
        Assert.True(shop.Owner.ActiveSelf);
        Assert.False(game.Home.Owner.ActiveSelf);

        // PressTile takes a position in Shown, not an id or a catalogue index. Shown holds the
        // chosen kind only, so a look of another kind would give -1. The press just selects an
        // unowned look; paying waits for PressAction.
        shop.PressTile(shop.Shown.ToList().IndexOf(cocoa));
        Assert.Equal("BUY $" + cocoa.Price, shop.actionCaption.Text);
        shop.PressAction();

        Assert.Equal(Purchase.NotEnoughCash, shop.LastPurchase);
        Assert.Equal("Need $1 more!", shop.message.Text);
        Assert.Equal(ShopUI.WarnText, shop.message.Color);
        Assert.True(shop.ActionGreyed);
        Assert.Equal(cocoa.Price - 1, game.Currency);
        Assert.False(Wardrobe.IsOwned(cocoa));
        Assert.Equal(LookCatalog.Default(LookKind.Hand), Wardrobe.Equipped(LookKind.Hand));
        // Asks for the key itself, not its value: a refused purchase must not even write a 0.
        Assert.False(game.Prefs.HasKey(Wardrobe.OwnedKey(cocoa.Id)));
    }

    [Fact]
    public void Buy_WithExactlyThePrice_LeavesZero_OwnsAndWearsIt_OnTheHandAndTheCounter()
    {
        LookItem golden = Item("Golden");
        using GameHarness game = GameHarness.Start(stored: new Dictionary<string, int> { [PrefsManager.CurrencyKey] = golden.Price });
        ShopUI shop = game.Parts.Shop;
        shop.Open();
        shop.PressTile(shop.Shown.ToList().IndexOf(golden));
        shop.PressAction();

        Assert.Equal(Purchase.Bought, shop.LastPurchase);
        Assert.Equal(0, game.Currency);
        Assert.Equal("0", game.Hud.coinCountText.Text);
        Assert.Equal(1, game.Prefs.GetInt(Wardrobe.OwnedKey(golden.Id)));
        Assert.Equal(golden.Id, game.Prefs.GetInt(Wardrobe.EquippedKey(LookKind.Hand)));
        Assert.Contains(golden.Hand!.Skin, PalmColours(game));
        Assert.Equal("WORN", shop.actionCaption.Text);
        // Bought once: a second press pays nothing.
        shop.PressAction();
        Assert.Equal(0, game.Currency);
    }

    [Fact]
    public void OwnedLook_IsWornWithOnePress_AndEveryLookWornSurvivesARestart()
    {
        LookItem olive = Item("Olive");
        LookItem ruby = Item("Ruby");
        LookItem flame = Item("Flame");
        // The same store goes to both games and stands in for what is saved across a restart. The
        // first game is disposed at the end of its block, so the second can know the worn looks
        // only from here.
        var store = new MemoryPreferences();
        foreach (LookItem item in new[] { olive, ruby, flame })
        {
            store.SetInt(Wardrobe.OwnedKey(item.Id), 1);
        }
        using (GameHarness game = GameHarness.Start(preferences: store))
        {
            ShopUI shop = game.Parts.Shop;
            shop.Open();
            shop.PressTile(shop.Shown.ToList().IndexOf(olive));
            // The kind has to be chosen before the tile is looked up, since this changes what
            // Shown lists; the shop opens on hands, so olive needed no such step.
            shop.SelectKind(LookKind.Notes);
            shop.PressTile(shop.Shown.ToList().IndexOf(ruby));
            shop.SelectKind(LookKind.Trail);
            shop.PressTile(shop.Shown.ToList().IndexOf(flame));
            // Still null after three presses: wearing an owned look must not pass through a
            // purchase.
            Assert.Null(shop.LastPurchase);
            Assert.Equal(olive, Wardrobe.Equipped(LookKind.Hand));
            shop.back.Click();
            Assert.True(game.Home.Owner.ActiveSelf);
            Assert.False(shop.Owner.ActiveSelf);
        }

        using GameHarness again = GameHarness.Start(preferences: store);
        Assert.Equal(olive, Wardrobe.Equipped(LookKind.Hand));
        Assert.Equal(ruby, Wardrobe.Equipped(LookKind.Notes));
        Assert.Equal(flame, Wardrobe.Equipped(LookKind.Trail));
        Assert.Contains(olive.Hand!.Skin, PalmColours(again));
        // Inactive objects are included because the notes kept under Thrash may be switched off.
        NoteDress note = LevelManager.Thrash.Owner.GetComponentInChildren<NoteDress>(includeInactive: true)!;
        // Same instance, not just an equal one: notes are expected to share the look's material.
        Assert.Same(MoneyArt.MaterialsFor(ruby.Notes!).Bill, note.print.Material);
        HandTrail trail = again.Player.Owner.GetComponentInChildren<HandTrail>()!;
        Assert.Same(flame.Trail, trail.Look);
    }

    [Theory]
    [InlineData(999, 12)]   // an id no look has
    [InlineData(14, 0)]     // a look of the kind that was never bought
    [InlineData(20, 1)]     // a look of another kind
    public void StoredWornLook_ThatIsNotOwnedOrNotOfItsKind_ReadsAsTheFreeLook(int equippedId, int ownedId)
    {
        var stored = new Dictionary<string, int> { [Wardrobe.EquippedKey(LookKind.Hand)] = equippedId };
        // An ownedId of 0 means nothing is owned, so the second row stores the worn key alone.
        if (ownedId != 0)
        {
            stored[Wardrobe.OwnedKey(ownedId)] = 1;
        }
        using GameHarness game = GameHarness.Start(stored: stored);
        Assert.Equal(LookCatalog.Default(LookKind.Hand), Wardrobe.Equipped(LookKind.Hand));
    }

    [Fact]
    public void Keys_TabReachesShopOnHome_EnterOpensIt_AndEnterWithNothingFocusedLeavesIt()
    {
        using GameHarness game = GameHarness.Start();
        game.TapKey(Key.Tab);
        Assert.Same(game.Parts.ShopButton, game.Parts.Keys.Focused);
        game.TapKey(Key.Enter);
        Assert.True(game.Parts.Shop.Owner.ActiveSelf);
        game.TapKey(Key.Tab);
        Assert.Same(game.Parts.Shop.tabs[0], game.Parts.Keys.Focused);
        // Without focus, Enter has no control to press and acts on the shop itself.
        game.Parts.Keys.ClearFocus();
        game.TapKey(Key.Enter);
        Assert.False(game.Parts.Shop.Owner.ActiveSelf);
        Assert.True(game.Home.Owner.ActiveSelf);
        // The Enter that closes the shop must not also start a run from the home screen it
        // uncovers.
        Assert.False(GameManager.IsPlaying);
    }

    [Fact]
    public void Pointer_TapsOnTabsAndTiles_ReachTheShop()
    {
        using GameHarness game = GameHarness.Start(width: 540, height: 960);
        game.Tap(game.Parts.ShopButton);
        game.Step(5);
        ShopUI shop = game.Parts.Shop;
        game.Tap(shop.tabs[1]);
        Assert.Equal(LookKind.Notes, shop.Kind);
        game.Tap(shop.tiles[1].Button);
        // Tiles and Shown run in the same order, so the tile at index 1 must select the look at
        // index 1.
        Assert.Equal(shop.Shown[1], shop.Selected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Preview_TurnsTheLookTried_ButStandsStillWithReduceMotion(bool reduceMotion)
    {
        using GameHarness game = GameHarness.Start(stored: new Dictionary<string, int> { [SettingsPrefs.ReduceMotionKey] = reduceMotion ? 1 : 0 });
        ShopUI shop = game.Parts.Shop;
        shop.Open();
        shop.PressTile(shop.Shown.ToList().IndexOf(Item("Tuxedo")));
        // Trying a look changes the preview only; the worn look, asserted next, stays the free
        // one.
        Assert.Same(Item("Tuxedo").Hand, shop.preview.HandShown);
        Assert.Equal(LookCatalog.Default(LookKind.Hand), Wardrobe.Equipped(LookKind.Hand));
        game.Step();
        Quaternion before = shop.preview.Turntable.LocalRotation;
        game.StepSeconds(1f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // above 0.99999 means a turn of less than about half a degree. Comparing with reduceMotion
        // covers both rows: still when it is true, turned when it is false.
        Assert.Equal(reduceMotion, Quaternion.Dot(before, shop.preview.Turntable.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void LevelLoadedUnderTheOpenShop_LeavesOnlyTheHomeScreen()
    {
        using GameHarness game = GameHarness.Start();
        game.Parts.Shop.Open();
        LevelManager.Instance.LoadLevel(false);
        game.Step();
        Assert.False(game.Parts.Shop.Owner.ActiveSelf);
        // The preview stage is checked apart from the panel, because hiding one does not prove the
        // other is hidden.
        Assert.False(game.Parts.Shop.preview.Owner.ActiveSelf);
        Assert.True(game.Home.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    [InlineData(1080, 2340)]
    [InlineData(900, 900)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Preview_StandsInsideItsFrame_ClearOfTheCard_AtEveryShape(int width, int height)
    {
        using GameHarness game = GameHarness.Start(width: width, height: height);
        ShopUI shop = game.Parts.Shop;
        shop.Open();
        game.Step(2);
        Vector2 size = game.Parts.Canvas.Size;
        Engine.UI.Rect frame = shop.frame.GetWorldRect();
        Engine.UI.Rect card = shop.card.GetWorldRect();
        // The hand's reach from the stage's middle as it turns: fingertips one way, the sleeve the other.
        foreach (Vec3 reach in new[] { new Vec3(1.15f, 0f, 0f), new Vec3(-1.15f, 0f, 0f), new Vec3(0f, 0f, 1.15f), new Vec3(0f, 0f, -1.15f), new Vec3(0f, 0.6f, 0f) })
        {
            // The point goes from the turntable's space to a share of the view, and the next line
            // scales it by the canvas size so that it can be compared with the two rectangles: a
            // share of 0.5 across a canvas 1000 wide is 500.
            Vec3 viewport = game.Parts.MainCamera.WorldToViewportPoint(shop.preview.Turntable.TransformPoint(reach));
            var point = new Vector2(viewport.X * size.X, viewport.Y * size.Y);
            Assert.True(frame.Contains(point), $"{reach} of the stage at {point} is outside its frame {frame}");
            Assert.False(card.Contains(point), $"{reach} of the stage at {point} is under the card {card}");
        }
    }

    [Fact]
    public void Bot_LeavesAShopAPersonOpened_ByBack_BuyingNothing_AndPlays()
    {
        using GameHarness run = GameHarness.Start(stored: new Dictionary<string, int> { [PrefsManager.CurrencyKey] = 5000 }, firstFrame: false);
        run.AttachBot(seed: 2);
        run.Step();
        run.Parts.Shop.Open();
        // Allows 300 frames, five seconds at 60 a second, for the bot to leave the shop and start
        // playing.
        run.RunUntil(() => GameManager.IsPlaying, 60 * 5, "the bot's run");
        Assert.False(run.Parts.Shop.Owner.ActiveSelf);
        Assert.Equal(5000, run.Currency);
        // Checked besides the balance, so a look handed over without payment would be caught too.
        Assert.All(LookCatalog.Items.Where(i => !i.IsFree), i => Assert.False(Wardrobe.IsOwned(i)));
    }

    /// <summary>
    /// Reads the vertex colours of the one renderer named "Palm" under the player; Single throws if
    /// there are none or several. Callers ask whether the set contains the skin colour, so other
    /// colours in the mesh do no harm.
    /// </summary>
    private static HashSet<Color> PalmColours(GameHarness game) =>
        game.Player.Owner.GetComponentsInChildren<MeshRenderer>().Single(r => r.Owner.Name == "Palm").Mesh!.Colors.ToHashSet();
}
