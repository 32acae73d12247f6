/*
 * Walks the metadata and IL of one assembly without loading it for execution and lists which
 * outermost type uses which. Read opens the file and lets a Reader visit the type definitions; the
 * Reader sends signatures to the Collector and tokens to AddToken or AddType, and these paths end
 * in Use. Use credits what it is given to the current owner, so owner has to be set before
 * anything of a type is read. Types of other assemblies appear as references rather than
 * definitions and drop out on the way.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tavrin.Desktop.Tests.Architecture;

/// <summary>One type of an assembly using another type of the same assembly.</summary>
internal readonly record struct TypeUse(string FromNamespace, string From, string ToNamespace, string To);

/// <summary>
/// Reads from a compiled assembly which of its top-level types uses which: base types, interfaces, generic
/// constraints, attributes, field, method, property and event signatures, locals, catch clauses, and every type,
/// method and field token in the method bodies. A nested type (closures, iterators, state machines) counts as its
/// outermost type. Constants are inlined by the compiler and leave no trace here (<see cref="ConstantUses"/> reads
/// them from the source), and a <c>typeof</c> given to an attribute is stored as text and not read.
/// </summary>
internal static class TypeUses
{
    /// <summary>
    /// Indexed by the opcode's byte, or by its second byte for the opcodes that start with 0xFE.
    /// </summary>
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

#pragma warning disable CA1810 // the opcode table is filled from the runtime's list once
    static TypeUses()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // OpCode.Value is a signed short, negative for two-byte opcodes. The cast makes ceq
            // 0xFE01, and the mask below leaves 0x01, its place in TwoByte.
            var value = (ushort)op.Value;
            if (op.Size == 1)
            {
                OneByte[value] = op;
            }
            else
            {
                TwoByte[value & 0xff] = op;
            }
        }
    }
#pragma warning restore CA1810

    public static IReadOnlyList<TypeUse> Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        // The Reader works on memory held by the PEReader, so reading must finish before this
        // method returns. The uses it hands back are plain strings and outlive both.
        var reader = new Reader(pe);
        reader.ReadAll();
        return reader.Uses;
    }

    private sealed class Reader(PEReader pe)
    {
        private readonly MetadataReader md = pe.GetMetadataReader();
        /// <summary>
        /// Pairs already reported. A type that calls another fifty times gives one TypeUse, so the
        /// counts in a cycle report are pairs of types, not single references.
        /// </summary>
        private readonly HashSet<(TypeDefinitionHandle, TypeDefinitionHandle)> seen = [];
        private readonly Dictionary<TypeDefinitionHandle, bool> counted = [];
        private readonly Collector collector = new();
        /// <summary>
        /// The outermost type being read now. Use takes it as the user, since neither a signature
        /// nor a token says where it was met.
        /// </summary>
        private TypeDefinitionHandle owner;

        public List<TypeUse> Uses { get; } = [];

        public void ReadAll()
        {
            // Set before any decoding, as the collector otherwise passes what it meets to an
            // action that does nothing.
            collector.Found = Use;
            // The table holds nested types as entries of their own. Each is read in its turn under
            // its outermost type, so a call inside a lambda's closure class is credited to the
            // type that contains the lambda.
            foreach (var handle in md.TypeDefinitions)
            {
                owner = Outermost(handle);
                if (Counted(owner))
                {
                    ReadType(md.GetTypeDefinition(handle));
                }
            }
        }

        private void ReadType(TypeDefinition type)
        {
            // The base type is nil for an interface, which AddType lets pass.
            AddType(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations())
            {
                AddType(md.GetInterfaceImplementation(i).Interface);
            }

            AddAttributes(type.GetCustomAttributes());
            AddGenericParameters(type.GetGenericParameters());
            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                // The decoded value is thrown away; the work is done by the collector's callback
                // while the signature is walked. The same goes for the other DecodeSignature
                // calls.
                field.DecodeSignature(collector, null);
                AddAttributes(field.GetCustomAttributes());
            }

            foreach (var m in type.GetMethods())
            {
                ReadMethod(md.GetMethodDefinition(m));
            }

            foreach (var p in type.GetProperties())
            {
                var property = md.GetPropertyDefinition(p);
                property.DecodeSignature(collector, null);
                AddAttributes(property.GetCustomAttributes());
            }

            foreach (var e in type.GetEvents())
            {
                var ev = md.GetEventDefinition(e);
                AddType(ev.Type);
                AddAttributes(ev.GetCustomAttributes());
            }
        }

        private void ReadMethod(MethodDefinition method)
        {
            method.DecodeSignature(collector, null);
            AddAttributes(method.GetCustomAttributes());
            AddGenericParameters(method.GetGenericParameters());
            foreach (var p in method.GetParameters())
            {
                // Attributes on parameters and on the return value hang on the parameter rows, not
                // on the method itself.
                AddAttributes(md.GetParameter(p).GetCustomAttributes());
            }

            // An address of zero means there is no body to read, as with abstract and extern
            // methods.
            if (method.RelativeVirtualAddress == 0)
            {
                return;
            }

            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            // A body without locals has no signature to decode.
            if (!body.LocalSignature.IsNil)
            {
                md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
            }

            foreach (var region in body.ExceptionRegions)
            {
                // Only a typed catch carries a type; for finally, fault and filter regions the
                // handle is nil and is ignored.
                AddType(region.CatchType);
            }

            ReadIl(body.GetILReader());
        }

        /// <summary>
        /// IL has no markers between instructions, so each operand must be skipped by its exact
        /// size. One byte too many or too few and the rest of the body would be read as the wrong
        /// opcodes.
        /// </summary>
        private void ReadIl(BlobReader il)
        {
            while (il.RemainingBytes > 0)
            {
                var first = il.ReadByte();
                // 0xFE is the prefix of the two-byte opcodes; the byte after it picks the entry.
                var op = first == 0xFE ? TwoByte[il.ReadByte()] : OneByte[first];
                switch (op.OperandType)
                {
                    case OperandType.InlineNone:
                        break;
                    case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                        il.Offset += 1;
                        break;
                    case OperandType.InlineVar:
                        il.Offset += 2;
                        break;
                    // A string operand is a four-byte token as well, but it points at text and
                    // names no type, so it is skipped with the numbers.
                    case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.ShortInlineR or OperandType.InlineString:
                        il.Offset += 4;
                        break;
                    case OperandType.InlineI8 or OperandType.InlineR:
                        il.Offset += 8;
                        break;
                    case OperandType.InlineSwitch:
                        var targets = il.ReadInt32();
                        // A switch stores its number of targets and then four bytes for each. With
                        // 3 targets, 4 bytes are read for the count and 12 are skipped.
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType or OperandType.InlineSig:
                        AddToken(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    default:
                        // An operand of unknown size leaves no way to find the next instruction,
                        // so the read stops here instead of guessing.
                        throw new InvalidOperationException($"unknown operand type {op.OperandType} of {op.Name}");
                }
            }
        }

        /// <summary>
        /// Resolves a token to the types behind it. A method or field stands for the type that
        /// declares it; its own signature is decoded when that type is read, not at the place of
        /// use.
        /// </summary>
        private void AddToken(EntityHandle token)
        {
            switch (token.Kind)
            {
                case HandleKind.MethodDefinition:
                    Use(md.GetMethodDefinition((MethodDefinitionHandle)token).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    Use(md.GetFieldDefinition((FieldDefinitionHandle)token).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)token);
                    // A member reference can hang on a method definition, as at a call with
                    // variable arguments. Otherwise its parent is usually a type: for a member of
                    // Box<Item> it is a type specification, and decoding that reports both Box and
                    // Item if they are defined here.
                    if (member.Parent.Kind == HandleKind.MethodDefinition)
                    {
                        AddToken(member.Parent);
                    }
                    else
                    {
                        AddType(member.Parent);
                    }

                    break;
                case HandleKind.MethodSpecification:
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)token);
                    // A generic call such as Make<Item>() counts twice: for the type that declares
                    // Make, and for the type arguments, which stand only in the specification's
                    // own signature.
                    AddToken(spec.Method);
                    spec.DecodeSignature(collector, null);
                    break;
                case HandleKind.StandaloneSignature:
                    // The signature of an indirect call through a function pointer, which names no
                    // method but can name types.
                    md.GetStandaloneSignature((StandaloneSignatureHandle)token).DecodeMethodSignature(collector, null);
                    break;
                default:
                    // What is left is mainly type tokens, from casts, new arrays, typeof and the
                    // like.
                    AddType(token);
                    break;
            }
        }

        private void AddType(EntityHandle handle)
        {
            if (handle.IsNil)
            {
                return;
            }

            // A type reference has no case here because it points outside this assembly. A
            // specification is a constructed type, such as an array or a generic instance, and is
            // walked for the definitions within it.
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Use((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, null);
                    break;
            }
        }

        private void AddAttributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes)
            {
                // An attribute is recorded by its constructor, whose declaring type is the
                // attribute class.
                AddToken(md.GetCustomAttribute(a).Constructor);
            }
        }

        private void AddGenericParameters(GenericParameterHandleCollection parameters)
        {
            foreach (var p in parameters)
            {
                var parameter = md.GetGenericParameter(p);
                AddAttributes(parameter.GetCustomAttributes());
                foreach (var c in parameter.GetConstraints())
                {
                    AddType(md.GetGenericParameterConstraint(c).Type);
                }
            }
        }

        /// <summary>
        /// All paths end here. Both sides are raised to their outermost types first, so a type that
        /// uses its own nested type is no use at all.
        /// </summary>
        private void Use(TypeDefinitionHandle used)
        {
            var target = Outermost(used);
            // seen.Add comes last so that it runs only for pairs worth reporting, and its false
            // answer drops a repeat.
            if (target == owner || !Counted(target) || !seen.Add((owner, target)))
            {
                return;
            }

            var from = md.GetTypeDefinition(owner);
            var to = md.GetTypeDefinition(target);
            Uses.Add(new TypeUse(md.GetString(from.Namespace), FullName(from), md.GetString(to.Namespace), FullName(to)));
        }

        /// <summary>
        /// A type in the global namespace gets its bare name, with no leading dot. Only outermost
        /// types are passed in, so no declaring type has to be added.
        /// </summary>
        private string FullName(TypeDefinition type) =>
            type.Namespace.IsNil ? md.GetString(type.Name) : md.GetString(type.Namespace) + "." + md.GetString(type.Name);

        private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
        {
            // Climbs one declaring type at a time until there is none; for A+B+C it returns the
            // handle of A.
            while (true)
            {
                var outer = md.GetTypeDefinition(handle).GetDeclaringType();
                if (outer.IsNil)
                {
                    return handle;
                }

                handle = outer;
            }
        }

        // the module type and what the compiler adds (embedded attributes, private implementation details) are no one's code
        private bool Counted(TypeDefinitionHandle handle)
        {
            // The answer is kept for each handle because Use asks again for every type it meets,
            // and working it out means going through the type's attributes.
            if (!counted.TryGetValue(handle, out var result))
            {
                var type = md.GetTypeDefinition(handle);
                // Names starting with '<', such as <Module>, cannot be written in C#, so they mark
                // types that no source file declares.
                result = !md.GetString(type.Name).StartsWith('<') && !IsCompilerGenerated(type);
                counted[handle] = result;
            }

            return result;
        }

        private bool IsCompilerGenerated(TypeDefinition type)
        {
            foreach (var a in type.GetCustomAttributes())
            {
                var ctor = md.GetCustomAttribute(a).Constructor;
                // Compared by simple name, without the namespace, and only where the attribute
                // class comes from another assembly, since its constructor is then a member
                // reference under a type reference.
                if (ctor.Kind == HandleKind.MemberReference
                    && md.GetMemberReference((MemberReferenceHandle)ctor).Parent is { Kind: HandleKind.TypeReference } parent
                    && md.GetString(md.GetTypeReference((TypeReferenceHandle)parent).Name) == "CompilerGeneratedAttribute")
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Walks signatures and hands every type of this assembly it meets to <see cref="Found"/>.</summary>
    private sealed class Collector : ISignatureTypeProvider<bool, object?>
    {
        public Action<TypeDefinitionHandle> Found { get; set; } = _ => { };

        /// <summary>
        /// The one callback that reports anything. The bool results mean nothing; the decoder
        /// merely needs some value for each type it builds.
        /// </summary>
        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found(handle);
            return true;
        }

        /// <summary>
        /// Re-enters the decoder with this same collector, so definitions inside the specification
        /// are reported as well.
        /// </summary>
        public bool GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => true;
        public bool GetArrayType(bool elementType, ArrayShape shape) => true;
        public bool GetByReferenceType(bool elementType) => true;
        public bool GetFunctionPointerType(MethodSignature<bool> signature) => true;
        /// <summary>
        /// The decoder has already visited the generic type and its arguments by the time it calls
        /// this. For Dictionary&lt;string, Item[]&gt;, Item has gone through GetTypeFromDefinition,
        /// so nothing is left to do; arrays, pointers and by-reference types work the same way.
        /// </summary>
        public bool GetGenericInstantiation(bool genericType, System.Collections.Immutable.ImmutableArray<bool> typeArguments) => true;
        /// <summary>
        /// A type parameter is only a position and names no type, which is why the callers can pass
        /// null as the generic context.
        /// </summary>
        public bool GetGenericMethodParameter(object? genericContext, int index) => true;
        public bool GetGenericTypeParameter(object? genericContext, int index) => true;
        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => true;
        public bool GetPinnedType(bool elementType) => true;
        public bool GetPointerType(bool elementType) => true;
        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => true;
        public bool GetSZArrayType(bool elementType) => true;
    }
}
