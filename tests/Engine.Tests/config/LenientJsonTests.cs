/*
 * Compares LenientJson.ToStrict's output with the exact text expected. Single-quoted strings, bare
 * keys, NaN and the infinities come back in double quotes, while comments, spacing and ordinary
 * numbers stay as written. It rewrites without validating, so an unclosed {'a becomes {"a instead
 * of an error.
 */
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Config;

public sealed class LenientJsonTests
{
    [Theory]
    [InlineData("{'a':'b'}", "{\"a\":\"b\"}")]
    [InlineData("{'a':'it\\'s \"q\" \\n'}", "{\"a\":\"it's \\\"q\\\" \\n\"}")]
    [InlineData("{\"it's\":'x'}", "{\"it's\":\"x\"}")]
    [InlineData("{a: 1, b_2 : true, $c:null}", "{\"a\": 1, \"b_2\" : true, \"$c\":null}")]
    [InlineData("[NaN, Infinity, -Infinity, -1, 1e5, -2.5E-3]", "[\"NaN\", \"Infinity\", \"-Infinity\", -1, 1e5, -2.5E-3]")]
    [InlineData("// it's\n{'a':1} /* 'x' NaN */", "// it's\n{\"a\":1} /* 'x' NaN */")]
    [InlineData("{'a", "{\"a")]
    [InlineData("{\"x\": 'NaN'}", "{\"x\": \"NaN\"}")]
    public void RelaxedTextBecomesStrictJson(string relaxed, string strict) => Assert.Equal(strict, LenientJson.ToStrict(relaxed));

    /// <summary>
    /// Assert.Same asks for the very string that went in, not an equal copy.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":[1,true,false,null],\"b\":\"it's NaN\"}")]
    [InlineData("")]
    [InlineData("garbage")]
    public void StrictOrUnreadableTextComesBackAsItIs(string text) => Assert.Same(text, LenientJson.ToStrict(text));
}
