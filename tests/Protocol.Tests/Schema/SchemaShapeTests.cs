/*
 * Compares the generated descriptors with a written-down schema. The Files table names each file's
 * reflection class, imports and messages; FileOf and AllMessages turn it into descriptors, which
 * the tests check against the table and against ExpectedSchema.Fields. Other test classes draw
 * their cases from AllMessages and MessageNames, so a change to the table or its order reaches
 * them too. The remaining tests cover C# name clashes and null handling.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Pb;

namespace Protocol.Tests.Schema;

public class SchemaShapeTests
{
    // file, reflection holder, imports in order, messages in declaration order
    public static TheoryData<string, Type, string, string> Files => new()
    {
        { "pb_change.proto", typeof(PbChangeReflection), "",
            "Item Card CardBrief CardBriefLst CardLst ReqChpCard ReqStarAwd" },
        { "pb_chapter.proto", typeof(PbChapterReflection), "pb_gamer.proto pb_change.proto",
            "ReqChgStt RespChgStt ReqChgEnd RespChgEnd ReqCpyStt RespCpyStt ReqCpyEnd RespCpyEnd ReqOpenCpy RespOpenCpy " +
            "StageMod ReqStgBld RespStgBld ReqGuide ReqStgPass ReqStgCopy ReqCopyProgress RespStgPass" },
        { "pb_confservice.proto", typeof(PbConfserviceReflection), "",
            "ConfReq ListReq BatchReq Record field ListResp SynReq DtReq DtResp Server Param" },
        { "pb_console.proto", typeof(PbConsoleReflection), "", "Point Console QpsHis" },
        { "pb_friend.proto", typeof(PbFriendReflection), "pb_gamer.proto", "AddReq ApplyList RankList Friend" },
        { "pb_gamer.proto", typeof(PbGamerReflection), "",
            "Gamer Face Avatar Frame FrameLst Msg Treas Tip Ntc Comb Copy Signed Dot DotTree Cees MsgList Stage Pass " +
            "Packet Pile Hero AnnoReq AnnoResp Anno Modify Active Purchase LevAwdReq LevAwdResp OffAwdResp" },
        { "pb_heros.proto", typeof(PbHerosReflection), "pb_gamer.proto", "Unlock RespUnlock" },
        { "pb_http_frame.proto", typeof(PbHttpFrameReflection), "", "Request Response" },
        { "pb_inbox.proto", typeof(PbInboxReflection), "pb_change.proto", "Mail Box Input Annex Write" },
        { "pb_login.proto", typeof(PbLoginReflection), "pb_gamer.proto", "Req Resp MoneyResp TimesResp" },
        { "pb_slots.proto", typeof(PbSlotsReflection), "pb_change.proto pb_gamer.proto",
            "Slot Bingo Enter Chest Open DamageReq StolenReq ActionResp" },
        { "pb_tasks.proto", typeof(PbTasksReflection), "pb_change.proto pb_gamer.proto",
            "Tsk TskLst TskReq TskResp ItemsResp ActiveResp TreasUpReq TreasUpResp BondReq BondResp TreaSlotReq TreaSlotResp" },
    };

    /// <summary>
    /// The holder is known only as a Type, so its static Descriptor property is read by name, with
    /// null as the instance. A type without that property fails here.
    /// </summary>
    internal static FileDescriptor FileOf(Type holder) =>
        (FileDescriptor)holder.GetProperty("Descriptor")!.GetValue(null)!;

    /// <summary>
    /// Yields top-level messages only, in table order and then declaration order; map entry types
    /// are nested and do not appear. The table is rebuilt on each call, but the descriptors come
    /// from static properties, so callers can compare them by reference.
    /// </summary>
    internal static IEnumerable<MessageDescriptor> AllMessages() =>
        Files.Select(row => FileOf((Type)row[1])).SelectMany(f => f.MessageTypes);

    [Theory]
    [MemberData(nameof(Files))]
    public void FileDeclaresItsMessagesInOrderWithItsImports(string name, Type holder, string imports, string messages)
    {
        var file = FileOf(holder);
        Assert.Equal(name, file.Name);
        Assert.Equal("", file.Package);
        // The schema has no package, so the namespace of the classes is fixed by this file option
        // alone.
        Assert.Equal("Pb", file.GetOptions().CsharpNamespace);
        // Order counts: pb_slots.proto must list pb_change.proto before pb_gamer.proto.
        Assert.Equal(imports, string.Join(" ", file.Dependencies.Select(d => d.Name)));

        var expected = messages.Split(' ');
        Assert.Equal(expected, file.MessageTypes.Select(m => m.Name));
        // Position, index and class name must agree, so Card has index 1 in pb_change.proto.
        // Inserting a message anywhere but at the end shifts the ones after it.
        for (int i = 0; i < expected.Length; i++)
        {
            var message = file.MessageTypes[i];
            Assert.Equal(i, message.Index);
            Assert.Equal(typeof(Request).Namespace, message.ClrType.Namespace);
            Assert.Equal(expected[i], message.ClrType.Name);
            // The class's static descriptor is the file's entry at that index.
            Assert.Same(message, message.ClrType.GetProperty("Descriptor")!.GetValue(null));
        }
    }

    [Fact]
    public void SchemaHas106MessagesAndOnlyTheThreeMapEntriesOfGamer()
    {
        var messages = AllMessages().ToList();
        Assert.Equal(106, messages.Count);
        // Other tests find a message with Single on its short name, which throws if two files
        // declare the same one.
        Assert.Equal(106, messages.Select(m => m.Name).Distinct().Count());

        // A map field compiles to a nested entry message, so cards yields Gamer.CardsEntry. An
        // ordinary nested message would show up in this list too.
        var nested = messages.SelectMany(m => m.NestedTypes.Select(n => $"{m.Name}.{n.Name}")).ToList();
        Assert.Equal(["Gamer.CardsEntry", "Gamer.ProgreEntry", "Gamer.BuildsEntry"], nested);
        Assert.All(messages, m => Assert.Empty(m.EnumTypes));
        Assert.All(AllMessages().Select(m => m.File).Distinct(), f => Assert.Empty(f.EnumTypes));
    }

    /// <summary>
    /// Hands out names instead of descriptors, so each test looks its descriptor up again.
    /// </summary>
    public static TheoryData<string> MessageNames => new(AllMessages().Select(m => m.Name));

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void MessageFieldsMatchTheDocumentedSchema(string message)
    {
        var descriptor = AllMessages().Single(m => m.Name == message);
        // Renders each field as number, schema name, type and property name. Item gives "1 item
        // sint32 Item_; 2 nums sint32 Nums", so a renumbered, renamed or retyped field shows up as
        // a text difference.
        var actual = string.Join("; ", descriptor.Fields.InFieldNumberOrder().Select(f =>
            $"{f.FieldNumber} {f.Name} {TypeName(f)} {f.PropertyName}"));
        Assert.True(ExpectedSchema.Fields.TryGetValue(message, out var expected), $"{message} is not documented");
        Assert.Equal(expected, actual);

        // Declaration order is field-number order, so the descriptor's property list is too.
        Assert.Equal(descriptor.Fields.InFieldNumberOrder(), descriptor.Fields.InDeclarationOrder());
        foreach (var f in descriptor.Fields.InDeclarationOrder())
        {
            Assert.Null(f.ContainingOneof);
            // A scalar without presence cannot tell "unset" from "set to its default". Only
            // singular message fields may make that distinction.
            Assert.False(f.HasPresence && f.FieldType != FieldType.Message, $"{message}.{f.Name} has presence");
            // Strings and messages are left out because the wire format cannot pack them; a map is
            // a list of entry messages.
            if (f.IsRepeated && !f.IsMap && f.FieldType != FieldType.Message && f.FieldType != FieldType.String)
                Assert.True(f.IsPacked, $"{message}.{f.Name} is not packed");
        }
    }

    [Fact]
    public void EveryDocumentedMessageExists()
    {
        // Works in the opposite direction to the field test: that one finds messages missing from
        // ExpectedSchema, this one finds entries whose message no longer exists.
        var names = AllMessages().Select(m => m.Name).ToHashSet();
        Assert.All(ExpectedSchema.Fields.Keys, k => Assert.Contains(k, names));
    }

    [Fact]
    public void MapEntriesUsePlainInt32Keys()
    {
        // In an entry, field 1 is the key and field 2 the value. With int32 instead of sint32, a
        // negative number takes ten bytes, so changing the type would change the wire form of
        // stored maps.
        var gamer = Gamer.Descriptor;
        Assert.Equal("int32 int32", EntryTypes(gamer.FindFieldByName("cards")));
        Assert.Equal("int32 Signed", EntryTypes(gamer.FindFieldByName("progre")));
        Assert.Equal("int32 Signed", EntryTypes(gamer.FindFieldByName("builds")));

        static string EntryTypes(FieldDescriptor map) =>
            $"{TypeName(map.MessageType.FindFieldByNumber(1))} {TypeName(map.MessageType.FindFieldByNumber(2))}";
    }

    [Fact]
    public void NamesThatCollideWithCSharpStayUsable()
    {
        // A property may not share its class's name: the id of Item is Item_.
        var item = new Item { Item_ = 7, Nums = 2 };
        Assert.Equal(7, item.Item_);
        // Only the property gets the underscore; the schema name stays item.
        Assert.Equal("Item_", Item.Descriptor.FindFieldByName("item").PropertyName);

        // The lower-case message class and the one that shares its name with System.Console.
        var record = new Pb.Record { Key = "k", Fields = { new field { Name = "n", Value = "v" } } };
        Assert.Equal("n", Pb.Record.Parser.ParseFrom(record.ToByteArray()).Fields[0].Name);
        Assert.Equal("Pb.field", typeof(field).FullName);
        Assert.Equal("Pb.Console", typeof(Pb.Console).FullName);
        Assert.True(new Pb.Console { OnOff = true }.OnOff);
    }

    [Fact]
    public void StringAndBytesPropertiesRefuseNull()
    {
        // The null! merely silences the compiler, so the setter itself has to throw. ParamName is
        // "value" because that is the implicit parameter of a setter.
        var nick = Assert.Throws<ArgumentNullException>(() => new Gamer().Nick = null!);
        Assert.Equal("value", nick.ParamName);
        var body = Assert.Throws<ArgumentNullException>(() => new Request().Body = null!);
        Assert.Equal("value", body.ParamName);
    }

    internal static string TypeName(FieldDescriptor f)
    {
        // Maps have to be handled first: a map field also counts as repeated and has message type,
        // so it would otherwise print as a repeated entry. The cards field gives "map<int32,
        // int32>".
        if (f.IsMap)
            return $"map<{TypeName(f.MessageType.FindFieldByNumber(1))}, {TypeName(f.MessageType.FindFieldByNumber(2))}>";
        // A message field shows its type's name and a scalar its lower-case kind, so SInt64
        // becomes "sint64".
        var baseName = f.FieldType == FieldType.Message ? f.MessageType.Name : f.FieldType.ToString().ToLowerInvariant();
        return f.IsRepeated ? "repeated " + baseName : baseName;
    }
}
