/*
 * Fills messages with non-default values and checks that writing, reading and cloning keep them.
 * Filler walks a descriptor by reflection and recurses into nested messages, so the main theory
 * handles each name supplied by SchemaShapeTests without code per type. Two facts then look at
 * Gamer through its named properties, and the last one pins the text form.
 */
using System.Collections;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Pb;

namespace Protocol.Tests.Schema;

public class RoundTripTests
{
    public static TheoryData<string> MessageNames => SchemaShapeTests.MessageNames;

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void FullyPopulatedMessageSurvivesWriteReadAndClone(string name)
    {
        var descriptor = SchemaShapeTests.AllMessages().Single(m => m.Name == name);
        // No field may stay at its default, or clearing it in the loop below would change nothing
        // and the test would fail.
        var message = new Filler().Fill(descriptor);

        var bytes = message.ToByteArray();
        Assert.Equal(bytes.Length, message.CalculateSize());
        var read = descriptor.Parser.ParseFrom(bytes);
        Assert.Equal(message, read);
        Assert.Equal(message.GetHashCode(), read.GetHashCode());
        // The bytes are compared whole, so map entries must also keep their order through the
        // read.
        Assert.Equal(bytes, read.ToByteArray());

        // IMessage declares no Clone, so the generated method is looked up on the concrete class.
        var clone = (IMessage)descriptor.ClrType.GetMethod("Clone")!.Invoke(message, null)!;
        Assert.Equal(message, clone);
        Assert.NotSame(message, clone);

        // Every field takes part: clearing any one of them breaks equality and changes the bytes.
        foreach (var field in descriptor.Fields.InFieldNumberOrder())
        {
            // A fresh copy for each field keeps earlier clears out of the comparison.
            var changed = descriptor.Parser.ParseFrom(bytes);
            field.Accessor.Clear(changed);
            Assert.False(message.Equals(changed), $"{name}.{field.Name} does not take part in equality");
            Assert.NotEqual(bytes, changed.ToByteArray());
        }
    }

    [Fact]
    public void CloneOfGamerIsDeep()
    {
        var gamer = (Gamer)new Filler().Fill(Gamer.Descriptor);
        var clone = gamer.Clone();
        // The edits reach three places: a message inside nested lists, a list inside a map value,
        // and the map itself. Filler never produces 99 or the key 424242, so finding either in
        // gamer would mean that the clone shares state.
        clone.ChapNow[0].Dmgor[0].Nick = "changed";
        clone.Progre.Values.First().Id.Add(99);
        clone.Cards.Add(424242, 1);
        Assert.NotEqual("changed", gamer.ChapNow[0].Dmgor[0].Nick);
        Assert.DoesNotContain(99, gamer.Progre.Values.First().Id);
        Assert.False(gamer.Cards.ContainsKey(424242));
    }

    [Fact]
    public void FullyPopulatedGamerKeepsEveryValue()
    {
        var gamer = (Gamer)new Filler().Fill(Gamer.Descriptor);
        var read = Gamer.Parser.ParseFrom(gamer.ToByteArray());

        // Comparing property by property keeps this test independent of Gamer's own Equals.
        Assert.Equal(gamer.Gold, read.Gold);
        Assert.True(Math.Abs(read.Gold) > int.MaxValue, "gold is 64 bits wide");
        Assert.Equal(gamer.X, read.X);
        Assert.True(read.DayFstWin);
        Assert.Equal(gamer.Cards, read.Cards);
        Assert.Equal(gamer.Progre, read.Progre);
        Assert.Equal(gamer.Builds, read.Builds);
        Assert.Equal(gamer.Treas, read.Treas);
        Assert.Equal(gamer.ChapNow, read.ChapNow);
        Assert.Equal(gamer.TreasPak, read.TreasPak);
        Assert.Equal(gamer.Combs, read.Combs);
        // Filler sets plain int32 values to -n, so the card counts are negative and this shows
        // that the sign survives.
        Assert.Contains(read.Cards.Values, v => v < 0);
    }

    [Fact]
    public void TextFormIsJson()
    {
        // The key is the schema name item, not the C# property name Item_.
        var text = new Item { Item_ = 21003, Nums = 5 }.ToString();
        Assert.Equal("{ \"item\": 21003, \"nums\": 5 }", text);
    }

    /// <summary>Fills every field of a message with a value other than its default.</summary>
    private sealed class Filler
    {
        /// <summary>
        /// Shared by the whole recursion, so nested messages continue the count instead of starting
        /// again.
        /// </summary>
        private int counter;

        /// <summary>
        /// The recursion has no depth limit and ends only where nested message types run out, so a
        /// type that contained itself could not be filled.
        /// </summary>
        public IMessage Fill(MessageDescriptor descriptor)
        {
            var message = (IMessage)Activator.CreateInstance(descriptor.ClrType)!;
            foreach (var field in descriptor.Fields.InFieldNumberOrder())
            {
                if (field.IsMap)
                {
                    var map = (IDictionary)field.Accessor.GetValue(message);
                    // Field 2 of a map's entry type describes the value. The two keys cover a
                    // negative number and a positive one.
                    var valueField = field.MessageType.FindFieldByNumber(2);
                    map[-3] = Value(valueField);
                    map[1001] = Value(valueField);
                }
                else if (field.IsRepeated)
                {
                    var list = (IList)field.Accessor.GetValue(message);
                    list.Add(Value(field));
                    list.Add(Value(field));
                }
                else
                {
                    field.Accessor.SetValue(message, Value(field));
                }
            }
            return message;
        }

        private object Value(FieldDescriptor field)
        {
            // Counting starts at 1, so no number comes out as zero. As SInt32, n = 1 gives 1000
            // and n = 2 gives -2; SInt64 values exceed five billion in size, so cutting them to 32
            // bits would be noticed. An unlisted field type throws instead of being skipped.
            int n = ++counter;
            return field.FieldType switch
            {
                FieldType.SInt32 => n % 2 == 0 ? -n : n * 1000,
                FieldType.Int32 => -n,
                FieldType.SInt64 => (n % 2 == 0 ? -1L : 1L) * (5_000_000_000L + n),
                FieldType.Bool => true,
                FieldType.Float => n + 0.25f,
                FieldType.String => $"文本{n}",
                FieldType.Bytes => ByteString.CopyFrom((byte)n, 0, 0xFF),
                FieldType.Message => Fill(field.MessageType),
                var other => throw new NotSupportedException($"{field.FullName}: {other}"),
            };
        }
    }
}
