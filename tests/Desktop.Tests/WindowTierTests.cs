using System.Reflection;
using Desktop.Tests.GameWindows.Support;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// The fast tier leaves out the tests that start the desktop program (filter Category!=Window); a window test without
/// the trait would slip into it and need a display there.
/// </summary>
public class WindowTierTests
{
    [Fact]
    public void Every_test_that_needs_a_display_is_marked_as_a_window_test()
    {
        Type[] displayAttributes = [typeof(DisplayFactAttribute), typeof(DisplayTheoryAttribute), typeof(GameWindowFactAttribute)];
        var unmarked = typeof(WindowTierTests).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => displayAttributes.Any(a => m.IsDefined(a))))
            .Where(t => !t.GetCustomAttributesData().Any(a => a.AttributeType == typeof(TraitAttribute)
                && a.ConstructorArguments is [{ Value: "Category" }, { Value: "Window" }]))
            .Select(t => t.FullName)
            .ToList();
        Assert.True(unmarked.Count == 0, "window tests without [Trait(\"Category\", \"Window\")]:\n" + string.Join("\n", unmarked));
        Assert.Contains(typeof(WindowTierTests).Assembly.GetTypes(), t => t.GetMethods().Any(m => m.IsDefined(typeof(GameWindowFactAttribute))));
    }
}
