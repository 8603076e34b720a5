"""Reads what the macOS build's packaging needs from a thin 64-bit Mach-O file: its CPU, file type, the minimum
macOS version it was built for, and whether its embedded code signature still matches its bytes.

The signature check recomputes every page hash of each code directory in the LC_CODE_SIGNATURE blob and compares
them with the stored ones, as the kernel does when it maps the pages: a file changed after it was signed (stripped,
patched, its install names rewritten) fails it. It does not check certificates: the release build is signed
ad hoc, without any."""

import hashlib
import struct

MH_MAGIC_64 = 0xFEEDFACF
CPU_TYPE_ARM64 = 0x0100000C
FILE_TYPES = {2: "EXECUTE", 6: "DYLIB", 8: "BUNDLE"}
LC_CODE_SIGNATURE = 0x1D
LC_BUILD_VERSION = 0x32
PLATFORM_MACOS = 1
SUPERBLOB_MAGIC = 0xFADE0CC0
CODEDIRECTORY_MAGIC = 0xFADE0C02
CD_ADHOC = 0x2
HASHES = {1: hashlib.sha1, 2: hashlib.sha256}


class MachOError(Exception):
    pass


class MachO:
    def __init__(self, path):
        with open(path, "rb") as f:
            self.data = f.read()
        self.path = path
        if len(self.data) < 32:
            raise MachOError(f"{path}: too short for a Mach-O header")
        magic, cpu, _sub, file_type, ncmds, sizeofcmds = struct.unpack_from("<IiiIII", self.data, 0)
        if magic != MH_MAGIC_64:
            raise MachOError(f"{path}: not a thin 64-bit Mach-O file (magic {magic:#x})")
        self.cpu = "arm64" if cpu == CPU_TYPE_ARM64 else f"cpu {cpu:#x}"
        self.file_type = FILE_TYPES.get(file_type, f"type {file_type}")
        self.commands = []
        offset = 32
        for _ in range(ncmds):
            cmd, size = struct.unpack_from("<II", self.data, offset)
            if size < 8 or offset + size > 32 + sizeofcmds:
                raise MachOError(f"{path}: load command {cmd:#x} at {offset} runs past the header")
            self.commands.append((cmd, offset, size))
            offset += size

    def minos(self):
        """The LC_BUILD_VERSION minimum macOS version as a tuple, e.g. (15, 0); None when there is none."""
        for cmd, offset, _ in self.commands:
            if cmd == LC_BUILD_VERSION:
                platform, minos = struct.unpack_from("<II", self.data, offset + 8)
                if platform != PLATFORM_MACOS:
                    raise MachOError(f"{self.path}: built for platform {platform}, not macOS")
                return (minos >> 16, (minos >> 8) & 0xFF, minos & 0xFF)
        return None

    def signature(self):
        """Checks the embedded code signature; returns a short description or raises MachOError saying what is wrong."""
        found = [(o, s) for cmd, o, s in self.commands if cmd == LC_CODE_SIGNATURE]
        if not found:
            raise MachOError(f"{self.path}: no LC_CODE_SIGNATURE load command")
        dataoff, datasize = struct.unpack_from("<II", self.data, found[0][0] + 8)
        if dataoff + datasize > len(self.data):
            raise MachOError(f"{self.path}: the signature runs past the end of the file")
        blob = self.data[dataoff:dataoff + datasize]
        magic, _length, count = struct.unpack_from(">III", blob, 0)
        if magic != SUPERBLOB_MAGIC:
            raise MachOError(f"{self.path}: the signature is not an embedded signature blob (magic {magic:#x})")
        directories = []
        for i in range(count):
            slot, offset = struct.unpack_from(">II", blob, 12 + 8 * i)
            if slot == 0 or 0x1000 <= slot < 0x1005:
                directories.append(self._check_directory(blob, offset, dataoff))
        if not directories:
            raise MachOError(f"{self.path}: the signature has no code directory")
        return "; ".join(directories)

    def _check_directory(self, blob, offset, dataoff):
        (magic, _length, _version, flags, hash_offset, ident_offset, _special, code_slots, code_limit,
         hash_size, hash_type, _platform, page_log) = struct.unpack_from(">IIIIIIIIIBBBB", blob, offset)
        if magic != CODEDIRECTORY_MAGIC:
            raise MachOError(f"{self.path}: a code directory slot holds magic {magic:#x}")
        if hash_type not in HASHES:
            raise MachOError(f"{self.path}: unknown hash type {hash_type}")
        if code_limit != dataoff:
            raise MachOError(f"{self.path}: the signature covers {code_limit} bytes, but the code runs to {dataoff}")
        page = 1 << page_log
        if code_slots != (code_limit + page - 1) // page:
            raise MachOError(f"{self.path}: {code_slots} page hashes for {code_limit} bytes of {page}-byte pages")
        for i in range(code_slots):
            start = offset + hash_offset + i * hash_size
            stored = blob[start:start + hash_size]
            actual = HASHES[hash_type](self.data[i * page:min((i + 1) * page, code_limit)]).digest()[:hash_size]
            if stored != actual:
                raise MachOError(f"{self.path}: page {i} (bytes {i * page}..) does not match its signed hash")
        ident_end = blob.index(b"\0", offset + ident_offset)
        identifier = blob[offset + ident_offset:ident_end].decode("utf-8", "replace")
        kind = "ad hoc" if flags & CD_ADHOC else "with a certificate"
        return f"signed {kind} as '{identifier}', {code_slots} pages of {HASHES[hash_type]().name} intact"


def version_text(version):
    """(15, 0, 0) -> '15.0', (10, 15, 4) -> '10.15.4', as Info.plist writes versions."""
    major, minor, patch = version
    return f"{major}.{minor}.{patch}" if patch else f"{major}.{minor}"
