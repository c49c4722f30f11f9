using Mall.Engine.Core;

namespace Mall.Tests.Engine.Core;

/// <summary>The scene's map of scene-wide instances answers like a dictionary, however many types it holds.</summary>
public class TypeMapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(200)]
    public void Every_type_stored_is_found_with_its_latest_value_and_no_other_is(int count)
    {
        Type[] types = typeof(object).Assembly.GetTypes().Where(t => t.IsPublic).Take(count + 50).ToArray();
        var map = new TypeMap<string>();
        var expected = new Dictionary<Type, string>();
        for (int i = 0; i < count; i++)
        {
            map.Set(types[i], "first " + i);
            expected[types[i]] = "first " + i;
            if (i % 3 == 0)
            {
                map.Set(types[i], "again " + i); // a type registered anew keeps only its latest value
                expected[types[i]] = "again " + i;
            }
        }

        foreach (Type t in types)
        {
            bool found = map.TryGetValue(t, out string value);
            Assert.Equal(expected.ContainsKey(t), found);
            if (found)
            {
                Assert.Equal(expected[t], value);
            }
        }
    }
}
