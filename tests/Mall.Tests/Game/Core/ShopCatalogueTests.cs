/*
 * Checks how shops decide whether they can take another visitor, how the handler chooses among
 * them, how racks are picked and what opening a shop does. Most tests build a Catalogue, a small
 * headless scene whose shop, tutorial and ads components sit on one object, then add shops and set
 * counts by hand. Shop.HasRoom reads the quest and VIP state through the scene, so those values
 * must be set before it is asked. No frames are stepped in the Catalogue tests, so the numbers
 * they set stay as written until the assertion.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Core;

public class ShopCatalogueTests
{
    private sealed class Catalogue
    {
        public Catalogue()
        {
            // The second argument fixes the random sequence, so the draws repeat from run to run.
            Scene = new Scene(PlatformServices.Headless(), 3);
            GameObject m = Scene.CreateObject("Managers");
            Handler = m.AddComponent<ShopHandler>();
            Tutorial = m.AddComponent<TutorialHandler>();
            Ads = OffersBuilder.Controller(m, OfferTuning.Offers);
            // The handlers are attached before the scene begins, while shops join later through
            // AddShop, so the tests also rely on the handler reading its list afresh on each
            // question.
            Scene.Begin();
        }

        public Scene Scene { get; }

        public ShopHandler Handler { get; }

        public TutorialHandler Tutorial { get; }

        public AdsController Ads { get; }

        public static MallTuning Tuning => MallTuning.Default;

        /// <summary>The game's world labels, made on first use.</summary>
        public WorldLabels Labels => _labels ??= HudBuilder.WorldLabels(Scene, Tuning.Stock);

        /// <summary>The game's visitor, made on first use (with an exit to walk to).</summary>
        public CustomerTemplates Templates => _templates ??= CustomersBuilder.RegisterTemplates(Scene, Scene.CreateObject("Exit").transform, Tuning);

        /// <summary>
        /// These stay null until a test needs them, so a test without racks, counters or visitors
        /// builds neither labels nor templates.
        /// </summary>
        private WorldLabels? _labels;
        private CustomerTemplates? _templates;

        /// <summary>
        /// Leaving counterCapacity null leaves the shop without a counter, which is what puts it
        /// under the rule of two visitors per rack. Racks start empty, and the shop joins the
        /// handler's list only once it is fully fitted out.
        /// </summary>
        public Shop AddShop(ShopType type, bool open, int racks = 0, int? counterCapacity = null)
        {
            var shop = new Shop { type = type, open = open, shopObject = Scene.CreateObject("Shop " + type) };
            for (int i = 0; i < racks; i++)
            {
                shop.RegisterRack(GoodsBuilder.Rack(Scene.CreateObject("Rack").AddComponent<ItemRack>(), type, [], 0, Vector3.Zero, Tuning.Rack, Labels));
            }

            // The pattern fails only on null, so a capacity of 0 would still build a counter.
            if (counterCapacity is int cap)
            {
                GameObject counter = Scene.CreateObject("Counter");
                // The with expression copies the counter tuning, so the capacity changes for this
                // shop and the shared default stays as it is.
                shop.counter = CustomersBuilder.Counter(counter, counter.transform, Vector3.UnitX, Tuning.Counter with { Capacity = cap }, Labels);
            }

            Handler.shops.Add(shop);
            return shop;
        }

        /// <summary>
        /// Visitors are put straight into the shop's list without walking in, so the head count is
        /// exact and HasRoom is not consulted on the way.
        /// </summary>
        public void Fill(Shop shop, int visitors)
        {
            for (int i = 0; i < visitors; i++)
            {
                shop.visitors.Add(Scene.Instantiate(Templates.visitor, Vector3.Zero, Quaternion.Identity).GetComponent<VisitorScript>()!);
            }
        }
    }

    /// <summary>
    /// Two handlers in one scene: the later one gives way together with the object it sits on. One
    /// frame runs before the checks, so the test settles what holds after a step and not whether
    /// the removal happens sooner.
    /// </summary>
    [Fact]
    public void A_second_singleton_removes_its_own_object_and_the_first_stays()
    {
        var scene = new Scene();
        GameObject first = scene.CreateObject("First");
        ShopHandler a = first.AddComponent<ShopHandler>();
        GameObject second = scene.CreateObject("Second");
        second.AddComponent<ShopHandler>();
        scene.Step(1f / 60f);
        Assert.Same(a, ShopHandler.Of(scene));
        Assert.False(second.IsAlive);
        Assert.True(first.IsAlive);
    }

    /// <summary>
    /// With one rack the rack rule would stop at two visitors, so accepting a fifth on top of four
    /// shows that the counter's capacity of 5 decides instead. The limit is exclusive: 4 leaves
    /// room, 5 does not. Quests 11 and 12 are the two sides of the point where pending VIPs stop
    /// overriding a full shop.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 11, false)] // closed: never, even with VIPs
    [InlineData(false, 3, 0, 11, false)]
    [InlineData(true, 3, 5, 11, true)] // VIPs pending during the tutorial: room even when full
    [InlineData(true, 3, 5, 12, false)] // after the tutorial VIPs follow the normal rule
    [InlineData(true, 0, 4, 12, true)]
    [InlineData(true, 0, 5, 12, false)]
    public void Counter_shops_take_visitors_up_to_the_counter_capacity(bool open, int vips, int visitors, int quest, bool expected)
    {
        var c = new Catalogue();
        Shop shop = c.AddShop(ShopType.CLOTH, open, racks: 1, counterCapacity: 5);
        c.Fill(shop, visitors);
        c.Ads.vipCount = vips;
        c.Tutorial.currentQuestID = quest;
        Assert.Equal(expected, shop.HasRoom(c.Scene));
    }

    /// <summary>
    /// Three racks give a limit of 6, so 5 visitors leave room and 6 do not. With no racks the
    /// limit is 0, and even an empty open shop refuses.
    /// </summary>
    [Theory]
    [InlineData(3, 5, true)]
    [InlineData(3, 6, false)]
    [InlineData(0, 0, false)]
    public void Shops_without_a_counter_take_two_visitors_per_rack(int racks, int visitors, bool expected)
    {
        var c = new Catalogue();
        Shop shop = c.AddShop(ShopType.COFFEE, true, racks);
        c.Fill(shop, visitors);
        Assert.Equal(expected, shop.HasRoom(c.Scene));
    }

    [Fact]
    public void Space_and_random_choice_follow_the_shops_with_room()
    {
        var c = new Catalogue();
        c.Tutorial.currentQuestID = Quests.Count;
        Shop full = c.AddShop(ShopType.CLOTH, true, 1, counterCapacity: 1);
        c.Fill(full, 1);
        // This shop has five free counter places but is closed, so it must not count as space.
        c.AddShop(ShopType.DRUGS, false, 1, counterCapacity: 5);
        Assert.False(c.Handler.HasSpace());
        Assert.Null(c.Handler.RandomShop()); // nobody has room: the spawner skips

        // Pending VIPs make HasSpace true even at this quest number, so a true answer does not
        // promise that RandomShop finds a shop.
        c.Ads.vipCount = 1;
        Assert.True(c.Handler.HasSpace()); // VIPs pending: space even though every shop is full

        c.Ads.vipCount = 0;
        Shop roomy = c.AddShop(ShopType.ZOO, true, 1, counterCapacity: 5);
        // One draw could hit the right shop by luck; twenty in a row show that the full and the
        // closed shop are left out.
        for (int i = 0; i < 20; i++)
        {
            Assert.Same(roomy, c.Handler.RandomShop());
        }
    }

    [Fact]
    public void Rack_picks_prefer_available_racks_and_fall_back_sensibly()
    {
        var c = new Catalogue();
        Shop shop = c.AddShop(ShopType.CLOTH, true, racks: 3);
        foreach (ItemRack r in shop.itemRacks)
        {
            r.amount = 0;
            r.maxAmount = 4;
        }

        Assert.Contains(shop.PickVisitorRack(c.Scene.random), shop.itemRacks); // none available: still one of the racks
        shop.itemRacks[1].amount = 2;
        for (int i = 0; i < 10; i++)
        {
            Assert.Same(shop.itemRacks[1], shop.PickVisitorRack(c.Scene.random));
        }

        // Filling has no fallback: with every rack full the answer is null, whereas a visitor is
        // still sent to some rack when all are empty.
        foreach (ItemRack r in shop.itemRacks)
        {
            r.amount = r.maxAmount;
        }

        Assert.Null(shop.PickRackToFill(c.Scene.random));
        shop.itemRacks[2].amount = 1;
        Assert.Same(shop.itemRacks[2], shop.PickRackToFill(c.Scene.random));
        // A shop without racks has nothing to fall back on, so the visitor's pick is null too.
        Assert.Null(c.AddShop(ShopType.ZOO, true).PickVisitorRack(c.Scene.random));
        Assert.All(shop.itemRacks, r => Assert.Equal(ShopType.CLOTH, r.type));
    }

    [Fact]
    public void Opening_a_shop_switches_its_room_on_and_reports_it()
    {
        var c = new Catalogue();
        Shop popcorn = c.AddShop(ShopType.POPCORN, false);
        // Switched off first, so that the active check below can only pass because of OpenShop.
        popcorn.shopObject!.SetActive(false);
        c.Handler.OpenShop(ShopType.POPCORN);
        c.Handler.OpenShop(ShopType.POPCORN); // a second opening repeats the steps
        Assert.True(popcorn.open);
        Assert.True(popcorn.shopObject.activeSelf);
        Assert.Equal(1, c.Handler.OpenShopsCount());
        var analytics = (MemoryAnalytics)c.Scene.services.analytics;
        // Each call logs one event and flushes once, even for a shop already open, while the count
        // of open shops stays at 1.
        Assert.Equal(2, analytics.Events.Count);
        Assert.Equal(("room_progress", "{\"POPCORN\":\"unlock\"}"), analytics.Events[0]);
        Assert.Equal(2, analytics.Flushes);
        Assert.Null(c.Handler.GetShop(ShopType.GYM));
    }
}
