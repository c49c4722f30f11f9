/*
 * Checks that money piles, which could otherwise grow without end, keep the save small and lose no
 * value. The cases overfill one counter by play, load a hand-built save with a thousand piles, and
 * fill all counters of the scene before measuring the bytes. Counts are compared with
 * Counter.MaxPiles and sums with the pile value, since merging lowers the first and must leave the
 * second unchanged.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Persistence;

/// <summary>
/// What a save must carry stays bounded: a counter nobody collects from stops making piles once its stack is full
/// (the money goes onto the top pile), a save from before that bound loads its piles merged, and the largest save
/// the game can make is one it reads back in full.
/// </summary>
public class SaveLimitTests
{
    [Fact]
    public void A_counter_nobody_collects_from_keeps_a_full_stack_at_most_and_every_dollar_paid_onto_it()
    {
        var run = new SavedMall();
        Counter counter = run.CounterOf(ShopType.CLOTH);
        for (int i = 0; i < Counter.MaxPiles + 50; i++)
        {
            run.ThrowPile(counter);
        }

        run.Wait(1f);

        Assert.Equal(Counter.MaxPiles, counter.money.Count);
        // Counts piles in the whole scene, so the 50 surplus throws may not leave loose objects
        // beside the stack.
        Assert.Equal(Counter.MaxPiles, run.Scene.FindObjectsOfType<MoneyScript>().Count);
        Assert.Equal((Counter.MaxPiles + 50) * MallTuning.Default.Money.PileValue, counter.money.Sum(p => p.value));

        run.Save();
        SavedMall next = run.NextRun();
        next.Wait(0.5f);
        Assert.Null(next.Facility.notice);
        Assert.Equal((Counter.MaxPiles + 50) * MallTuning.Default.Money.PileValue, next.CounterOf(ShopType.CLOTH).money.Sum(p => p.value));
    }

    [Fact]
    public void A_save_with_far_more_piles_than_a_stack_holds_loads_them_merged_without_a_word_and_saves_small()
    {
        const int stored = 1000;
        var run = new SavedMall();
        run.ThrowPile(run.CounterOf(ShopType.CLOTH));
        run.Wait(1f);
        run.Save();

        // As an earlier build wrote it after a long night of cashiers: a thousand piles on one counter, no check.
        JsonNode root = JsonNode.Parse(run.Store[SaveSlot.Main]!)!;
        // The objects are edited below, so the check written for the one-pile save must not stay
        // with them.
        root.AsObject().Remove(ComponentSaveFacility.CheckKey);
        JsonArray objects = root["objects"]!.AsArray();
        JsonNode pile = objects.Single(o => (string?)o!["template"] == CustomerTuning.MoneyPileTemplateId)!;
        // Starts at 1 because the saved pile is the first of the thousand; 999 clones are added.
        for (int i = 1; i < stored; i++)
        {
            objects.Add(pile.DeepClone());
        }

        var store = new MemorySaveStore { [SaveSlot.Main] = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString()) };
        var next = new SavedMall(store);
        Assert.Null(next.Facility.notice);
        // Already merged on load, before the mall has run. The sum after the wait shows that the
        // top pile took over the value of those dropped.
        Assert.Equal(Counter.MaxPiles, next.Scene.FindObjectsOfType<MoneyScript>().Count);
        next.Wait(0.5f);
        Assert.Equal(stored * MallTuning.Default.Money.PileValue, next.CounterOf(ShopType.CLOTH).money.Sum(p => p.value));

        next.Save();
        JsonArray saved = JsonNode.Parse(store[SaveSlot.Main]!)!["objects"]!.AsArray();
        Assert.Equal(Counter.MaxPiles, saved.Count(o => (string?)o!["template"] == CustomerTuning.MoneyPileTemplateId));
        SavedMall third = next.NextRun();
        third.Wait(0.5f);
        Assert.Null(third.Facility.notice);
        Assert.Equal(stored * MallTuning.Default.Money.PileValue, third.CounterOf(ShopType.CLOTH).money.Sum(p => p.value));
    }

    [Fact]
    public void The_largest_save_the_game_makes_is_far_below_what_a_save_may_hold_and_loads_back_in_full()
    {
        var run = new SavedMall();
        Template template = run.Scene.templates.Get(CustomerTuning.MoneyPileTemplateId)!;
        // Includes inactive counters, so shops that are still closed add their full stacks to the
        // worst case.
        List<Counter> counters = run.Scene.FindObjectsOfType<Counter>(true);
        foreach (Counter counter in counters)
        {
            // Goes one past the limit, so AddMoney returns false for the last pile. That one is
            // released to the pool, otherwise it would stay in the scene and be counted as an
            // extra.
            for (int i = 0; i < Counter.MaxPiles + 1; i++)
            {
                MoneyScript m = run.Scene.Instantiate(template, counter.MoneyPos(), Quaternion.Identity).GetComponent<MoneyScript>()!;
                m.counter = counter;
                m.active = true;
                if (!counter.AddMoney(m))
                {
                    ObjectPool.Release(m.gameObject);
                }
            }
        }

        run.Step();
        run.Save();
        byte[] save = run.Store[SaveSlot.Main]!;
        Assert.True(save.Length < SaveLimits.MaxBytes / 16, $"{save.Length} bytes");

        SavedMall next = run.NextRun();
        Assert.Null(next.Facility.notice);
        // An exact count: a load that skipped or merged piles of a full stack would fall short.
        Assert.Equal(counters.Count * Counter.MaxPiles, next.Scene.FindObjectsOfType<MoneyScript>().Count);
    }
}
