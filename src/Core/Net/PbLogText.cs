/*
 * Formats protobuf messages for the log and hides the content of string and bytes fields whose
 * names are listed as secret. Format first asks HasSecrets whether the message type can contain
 * such a field at any depth; if not, it prints the message directly. Otherwise it copies the
 * message, lets MaskFields walk the copy recursively, and prints that.
 */
using System.Collections;
using System.Collections.Concurrent;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace GameCore;

/// <summary>The text form of a message for the log, with secret fields masked.</summary>
public sealed class PbLogText
{
    public const string Mask = "***";

    private readonly HashSet<string> secretNames;
    /// <summary>
    /// Caches the answer per message type. The names do not change after construction, so threads
    /// that race on one type store the same value.
    /// </summary>
    private readonly ConcurrentDictionary<MessageDescriptor, bool> hasSecrets = new();

    public PbLogText(IEnumerable<string> secretNames)
    {
        ArgumentNullException.ThrowIfNull(secretNames);
        this.secretNames = new HashSet<string>(secretNames, StringComparer.OrdinalIgnoreCase);
    }

    public string Format(IMessage msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (!HasSecrets(msg.Descriptor))
            return msg.ToString() ?? string.Empty;
        // Mask a copy: the caller's message is left as it is.
        IMessage copy = msg.Descriptor.Parser.ParseFrom(msg.ToByteString());
        // Works in place, which is why it must be given the copy made above.
        MaskFields(copy);
        return copy.ToString() ?? string.Empty;
    }

    private bool IsSecret(FieldDescriptor f) =>
        (f.FieldType == FieldType.String || f.FieldType == FieldType.Bytes) && secretNames.Contains(f.Name);

    // True when the message or any message reachable from it has a secret field.
    private bool HasSecrets(MessageDescriptor d)
    {
        if (secretNames.Count == 0) return false;
        if (hasSecrets.TryGetValue(d, out bool known)) return known;

        // A message type may contain itself, directly or through others; seen keeps the walk from
        // looping forever on such types.
        var seen = new HashSet<MessageDescriptor>();
        var todo = new Stack<MessageDescriptor>();
        todo.Push(d);
        bool result = false;
        while (todo.Count > 0 && !result)
        {
            var m = todo.Pop();
            if (!seen.Add(m)) continue;
            foreach (var f in m.Fields.InFieldNumberOrder())
            {
                if (IsSecret(f)) { result = true; break; }
                if (f.FieldType == FieldType.Message) todo.Push(f.MessageType);
            }
        }
        // Only the answer for d is stored: the walk stops at the first secret, so it may not have
        // settled the other types it visited.
        hasSecrets[d] = result;
        return result;
    }

    private void MaskFields(IMessage msg)
    {
        foreach (var f in msg.Descriptor.Fields.InFieldNumberOrder())
        {
            // Tested first because a map field also reports itself as a repeated message field,
            // but its value is a dictionary and not a list of messages.
            if (f.IsMap)
            {
                // Field 2 of a map's entry type is the value; field 1 is the key.
                var valueField = f.MessageType.FindFieldByNumber(2);
                if (valueField.FieldType != FieldType.Message || !HasSecrets(valueField.MessageType)) continue;
                // The message values are changed through their references, so the dictionary
                // itself is not modified while it is enumerated.
                foreach (DictionaryEntry entry in (IDictionary)f.Accessor.GetValue(msg))
                    if (entry.Value is IMessage m) MaskFields(m);
            }
            else if (IsSecret(f))
            {
                if (f.IsRepeated)
                {
                    var list = (IList)f.Accessor.GetValue(msg);
                    // Each element is replaced, empty ones too, so the log still shows how many
                    // there were.
                    for (int i = 0; i < list.Count; i++) list[i] = MaskValue(f);
                }
                else if (!IsEmpty(f.Accessor.GetValue(msg)))
                {
                    f.Accessor.SetValue(msg, MaskValue(f));
                }
            }
            else if (f.FieldType == FieldType.Message && HasSecrets(f.MessageType))
            {
                if (f.IsRepeated)
                {
                    foreach (var item in (IList)f.Accessor.GetValue(msg))
                        if (item is IMessage m) MaskFields(m);
                }
                else if (f.Accessor.GetValue(msg) is IMessage m)
                {
                    MaskFields(m);
                }
            }
        }
    }

    private static bool IsEmpty(object? v) => v switch
    {
        null => true,
        string s => s.Length == 0,
        ByteString b => b.IsEmpty,
        _ => false,
    };

    /// <summary>
    /// The accessor accepts only the field's own type, so a bytes field needs the mask as a
    /// ByteString; it is printed in base64, as Kioq.
    /// </summary>
    private static object MaskValue(FieldDescriptor f) =>
        f.FieldType == FieldType.String ? Mask : ByteString.CopyFromUtf8(Mask);
}
